using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Services;

/// <summary>
/// The ad request component on "Managers/AdManager", as far as the cards use it: whether a video is
/// ready, and the offer to skip time on a generator. Records the offers; the ad service replaces it.
/// </summary>
public sealed class AdManagerScript : Component
{
    /// <summary>Object path of the component.</summary>
    public const string Path = ObjectPaths.AdManager;

    /// <summary>True when a rewarded video can be shown.</summary>
    public bool ifHasAdsAvailable;

    /// <summary>The last offer asked for: ad name, generator name, seconds it removes.</summary>
    public (string adName, string genName, int seconds)? LastOffer { get; private set; }

    /// <summary>Opens the ad offer for one generator's time skip.</summary>
    public void OnWatchAdsGenTime(string adName, string genName, int seconds)
    {
        LastOffer = (adName, genName, seconds);
        Log.Info("Ad offer " + adName + " for " + genName + " (" + seconds + " s)");
    }
}
