using System.Globalization;

namespace PillsAndBrains.Engine;

/// <summary>What every host does before the first scene: culture, clock, store, log, a fresh engine.</summary>
public static class EngineSetup
{
    /// <summary>Runs the process (and threads it starts) with the invariant culture.</summary>
    public static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    /// <summary>Makes a fresh engine over the given clock and store, with the data folder set.</summary>
    public static Runtime Start(IClock clock, KeyValueStore store, string dataFolder)
    {
        UseInvariantCulture();
        Clock.Current = clock;
        Application.persistentDataPath = dataFolder;
        Application.QuitRequested = false;
        Application.targetFrameRate = -1;
        SaveStore.Current = store;
        TextMetrics.UseApproximate();
        ScreenTakeover.Reset();
        BackgroundWrites.Reset();
        FileTrouble.Reset();
        return new Runtime();
    }
}
