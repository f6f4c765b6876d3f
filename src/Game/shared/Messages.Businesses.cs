namespace PillsAndBrains.Game.Shared;

/// <summary>Message names of the further businesses.</summary>
public static partial class Messages
{
    /// <summary>A launch video cut the openings (float seconds).</summary>
    public const string OnReduceTimeLaunch = "OnReduceTimeLaunch";

    /// <summary>The launch video buttons should look again at what is opening (int 0).</summary>
    public const string OnShowWatchLauch = "OnShowWatchLauch";
}
