using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// A piece floating over the list of businesses, drawn in the game's default window on a new player's list
/// and on one with every business open.
/// </summary>
static class ListPieceShots
{
    /// <summary>Where a tap at the piece's centre must land.</summary>
    public enum Taps
    {
        /// <summary>The piece takes no taps: whatever lies under it may take them.</summary>
        None,
        /// <summary>On the piece or one of its children.</summary>
        OnThePiece,
        /// <summary>On one of its children, its face.</summary>
        OnItsFace,
    }

    /// <summary>
    /// Past the tutorial, for each list: relaunches the home scene, runs <paramref name="arrange"/>, finds the
    /// piece at <paramref name="path"/>, runs <paramref name="check"/> on it, checks where a tap at its centre
    /// lands, saves the screenshot <paramref name="shot"/> (with "-all-open" for the second list) and fails
    /// unless more than 1/<paramref name="share"/> of its rectangle passes <paramref name="colour"/>. Puts
    /// the window back and fails when an error was logged.
    /// </summary>
    public static void AssertShowsOverTheList(DesktopHost host, string what, string path, string shot, Func<Raylib_cs.Color, bool> colour, int share,
        Taps taps, Action? arrange = null, Action<GameObject>? check = null)
    {
        host.Store.Save(SaveKeys.TotalTutorial, Enumerable.Repeat(true, 14).ToArray());
        try
        {
            Raylib_cs.Raylib.SetWindowSize(540, 960);
            foreach (bool allOpen in new[] { false, true })
            {
                foreach (var row in GeneratorTables.Bitcoin) SaveStore.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), allOpen || row.Unlocked);
                GameBoot.RegisterScenes();
                host.Load(SceneNames.MainScene);
                host.RunFrames(400);
                // Whatever offers itself at the start (the wheel's spin) is put away with the back key.
                for (int i = 0; i < 5 && ModalScreen.Top != null; i++)
                {
                    Input.QueueKey(Game.Core.BackKey.Key);
                    host.RunFrames(30);
                }
                arrange?.Invoke();
                var piece = GameObject.Find(path);
                Assert.True(piece != null, $"no {what} at {path}");
                check?.Invoke(piece);
                if (taps != Taps.None)
                {
                    var hit = UiSystem.HitTest(HeadlessHost.CanvasPointOf(piece))?.GameObject;
                    Assert.True(hit?.Parent == piece || (taps == Taps.OnThePiece && hit == piece), $"the {what} is covered by {hit?.Path}");
                }
                Shots.AssertShows(host, allOpen ? shot + "-all-open" : shot, piece, colour, share, $"the {what} does not show" + (allOpen ? " with every business open" : ""));
            }
        }
        finally
        {
            Raylib_cs.Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            host.RunFrames(10);
        }
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.True(errors.Count == 0, "errors were logged:\n" + string.Join("\n", errors));
    }
}
