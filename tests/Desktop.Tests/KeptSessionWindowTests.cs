using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using Raylib_cs;

using static PillsAndBrains.Desktop.Tests.SyntheticMouse;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// A session played by mouse in the game's own window size, the kept picture compared at every step
/// with the same frame painted whole: scrolling by wheel and by drag, a panel opened and closed, a buy
/// and a cycle's end.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptSessionWindowTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public KeptSessionWindowTests(WindowFixture window) { _window = window; }

    const uint WheelMotion = 8;
    const int Escape = 256;

    // The game's own window, the tests' window, and one whose scale puts every edge between pixels.
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(WindowFixture.Width, WindowFixture.Height)]
    [InlineData(517, 899)]
    public void Every_frame_of_a_played_session_kept_over_the_last_is_the_frame_painted_whole(int width, int height)
    {
        var host = _window.Require();
        host.Store.Save(SaveKeys.TotalTutorial, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
        foreach (var row in GeneratorTables.Bitcoin) host.Store.Save(SaveKeys.GeneratorTag(row.Code, SaveKeys.TagStatus), true);
        host.Store.Save(SaveKeys.TotalMoney(MainSceneBuilder.Tuning.WorldName), 50.0);
        try
        {
            Raylib.SetWindowSize(width, height);
            GameBoot.RegisterScenes();
            host.Load(SceneNames.MainScene);
            host.RunFrames(400);
            // The wheel's offer of a spin at the start, if it came, goes with the back key.
            for (int i = 0; i < 2; i++)
            {
                Play(KeyDown, Escape);
                host.Step();
                Play(KeyUp, Escape);
                host.RunFrames(30);
            }
            var compare = new KeptFrames(host, $"kept-{width}x{height}-");
            compare.Check("start");

            var list = host.View.ToScreen(GameObject.Find(ObjectPaths.Generators)!.RectTransform!.WorldRect);
            var middle = new Vector2(list.X + list.Width / 2, list.Y + list.Height / 2);
            Play(MousePosition, (int)middle.X, (int)middle.Y);
            for (int i = 0; i < 6; i++)
            {
                Play(WheelMotion, 0, -1);
                host.Step();
            }
            compare.Check("wheel-moving");
            host.RunFrames(60);
            compare.Check("wheel-still");

            // A drag up the list and back, held still between.
            Drag(host, middle, middle + new Vector2(0, -260), 12);
            compare.Check("drag-up");
            host.RunFrames(60);
            Drag(host, middle + new Vector2(0, -200), middle + new Vector2(0, 400), 10);
            host.RunFrames(4);
            compare.Check("drag-down-moving");
            host.RunFrames(90);
            compare.Check("drag-down-still");

            var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
            Click(host, Centre(host, menu.buttons[0]!));
            host.RunFrames(6);
            compare.Check("panel-opening");
            host.RunFrames(40);
            compare.Check("panel-open");
            Click(host, Centre(host, menu.buttons[0]!));
            host.RunFrames(6);
            compare.Check("panel-closing");
            host.RunFrames(40);
            compare.Check("panel-closed");

            var card = GameObject.Find(ObjectPaths.GeneratorList)!.GetChild(0);
            Click(host, Centre(host, card.FindChild("BuyBtn")!));
            host.RunFrames(2);
            compare.Check("buy");
            // A tap on the card starts its cycle; a few seconds later it has paid.
            Click(host, Centre(host, card.FindChild("LightRoom")!));
            host.RunFrames(20);
            compare.Check("cycle-running");
            host.RunFrames(200);
            compare.Check("cycle-ended");
        }
        finally
        {
            Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            host.RunFrames(10);
        }
    }

    static Vector2 Centre(DesktopHost host, GameObject target)
    {
        var r = host.View.ToScreen(target.RectTransform!.WorldRect);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    static void Drag(DesktopHost host, Vector2 from, Vector2 to, int frames)
    {
        Play(MousePosition, (int)from.X, (int)from.Y);
        Play(MouseDown, 0);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            Play(MousePosition, (int)at.X, (int)at.Y);
            host.Step();
        }
        Play(MouseUp, 0);
        host.Step();
    }
}
