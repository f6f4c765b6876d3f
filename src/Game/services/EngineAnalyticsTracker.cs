using PillsAndBrains.Engine;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Services;

/// <summary>Turns "OnSendAnalytics_Engine" {a, b} into the engine event "a - b".</summary>
public sealed class EngineAnalyticsTracker : Component
{
    /// <inheritdoc />
    protected override void OnEnable() => Listen<string[]>(Messages.OnSendAnalytics_Engine, OnSendAnalytics_Engine);

    /// <summary>One custom event, without parameters.</summary>
    public void OnSendAnalytics_Engine(string[] p)
    {
        if (p.Length != 2 || p[0] == null || p[1] == null)
        {
            Log.Warning("EngineAnalyticsTracker: an engine event needs two texts; ignored.");
            return;
        }
        PlatformServices.Analytics.CustomEvent(p[0] + " - " + p[1]);
    }
}
