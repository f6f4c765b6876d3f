using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Tests;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// Every popup and panel opened in turn in the real window, on a first start, with the tutorial midway
/// and with it finished late in the game; each is shot and checked as drawn: inside the canvas, no hint
/// over it that points at nothing inside it, its title and buttons covered by nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenSweepWindowTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public ScreenSweepWindowTests(WindowFixture window) { _window = window; }

    static string ShotName(ScreenSweep.Save save, string what) =>
        Path.Combine(AppContext.BaseDirectory, "screenshots", "sweep", save.ToString().ToLowerInvariant() + "-" + what + ".png");

    [SkippableFact]
    public void Every_popup_and_panel_stands_alone_and_whole_on_a_first_start_midway_and_late()
    {
        var host = _window.Require();
        var faults = new List<string>();
        var steps = TutorialSection.InitialSteps;
        try
        {
            foreach (var save in Enum.GetValues<ScreenSweep.Save>())
                Sweep(host, save, faults);
        }
        finally
        {
            TutorialSection.InitialSteps = steps;
            host.Relaunch();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Its own save and data folder, so it sees the world the save says and leaves nothing for the others.
    void Sweep(DesktopHost host, ScreenSweep.Save save, List<string> faults)
    {
        string folder = Path.Combine(_window.DataFolder, "sweep-" + save.ToString().ToLowerInvariant());
        Directory.CreateDirectory(folder);
        using var store = KeyValueStore.InMemory();
        ScreenSweep.Seed(store, save);
        TutorialSection.InitialSteps = new bool[TutorialSection.InitialSteps.Length];
        host.Relaunch(store, folder);
        Game.GameBoot.RegisterScenes();
        host.Load(Game.Shared.SceneNames.MainScene);
        host.RunFrames(360);                                    // past the opening cover
        // What offers itself at the start (the wheel's spin late in the game) is closed, as a player would.
        for (int i = 0; i < 4 && ModalScreen.Top is { } offer; i++)
        {
            ScreenSweep.Close(offer);
            host.RunFrames(2);
        }
        Assert.True(host.SaveScreenshot(ShotName(save, "world")));
        if (!ScreenSweep.OverlayDrawn()) faults.Add(save + ": no hint to start from");

        foreach (var screen in ScreenSweep.Screens())
        {
            if (screen.GameObject.Parent is { ActiveInHierarchy: false }) continue;
            string name = screen.GameObject.Name;
            ScreenSweep.OpenWhole(screen);
            host.RunFrames(2);
            if (ModalScreen.Top != screen) faults.Add($"{save}: {ScreenSweep.Name(screen)} opened under {ModalScreen.Top?.GameObject.Path ?? "nothing"}");
            else faults.AddRange(ScreenSweep.Faults(screen).Select(f => save + ": " + f));
            Assert.True(host.SaveScreenshot(ShotName(save, name)));
            ScreenSweep.Close(screen);
            host.RunFrames(2);
            if (!ScreenSweep.OverlayDrawn()) faults.Add($"{save}: the hint did not come back after {ScreenSweep.Name(screen)} closed");
        }
    }
}
