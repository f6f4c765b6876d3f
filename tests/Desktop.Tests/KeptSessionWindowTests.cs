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

    // A card and its greyed BUY button cover what lies behind them: another backdrop behind changes none
    // of their pixels, so the price reads as well over the moon as over the night.
    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(WindowFixture.Width, WindowFixture.Height)]
    public void A_card_and_its_greyed_buy_button_show_nothing_of_what_lies_behind_them(int width, int height)
    {
        var host = _window.Require();
        host.Store.Save(SaveKeys.TotalTutorial, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
        try
        {
            Raylib.SetWindowSize(width, height);
            GameBoot.RegisterScenes();
            host.Load(SceneNames.MainScene);
            host.RunFrames(400);
            var card = GameObject.Find(ObjectPaths.GeneratorList)!.GetChild(0);
            var buy = card.FindChild("BuyBtn")!;
            Assert.False(buy.GetComponent<Button>()!.interactable, "the first BUY is not greyed");
            var backdrop = GameObject.Find(ObjectPaths.Canvas + "/Background")!.GetComponent<Engine.Image>()!;
            string night = Shots.PathOf($"greyed-buy-{width}x{height}");
            Assert.True(host.SaveScreenshot(night));
            backdrop.color = Engine.Color.Hex("#ff40ff");
            host.RunFrames(1);
            string pink = Shots.PathOf($"greyed-buy-{width}x{height}-pink");
            Assert.True(host.SaveScreenshot(pink));
            backdrop.color = Engine.Color.white;
            var a = Picture.Load(night);
            var b = Picture.Load(pink);
            // The room's worker moves between the two pictures: its window is left out.
            var room = host.View.ToScreen(card.FindChild("LightRoom")!.RectTransform!.WorldRect);
            foreach (var (what, piece, inset) in new[] { ("the greyed BUY button", buy, 4f), ("the first card", card, 8f) })
            {
                var r = host.View.ToScreen(piece.RectTransform!.WorldRect);
                // Inside the rounded corners and the soft edge.
                int x0 = (int)(r.X + inset * 2), y0 = (int)(r.Y + inset * 2), x1 = (int)(r.X + r.Width - inset * 2), y1 = (int)(r.Y + r.Height - inset * 2);
                var through = a.Where(x0, y0, x1, y1, _ => true)
                    .Where(p => !(p.x >= room.X && p.x < room.X + room.Width && p.y >= room.Y && p.y < room.Y + room.Height) && !Same(a[p.x, p.y], b[p.x, p.y])).ToList();
                Assert.True(through.Count == 0, $"{what} shows what lies behind it at {through.Count} pixels, first {(through.Count > 0 ? a.Describe(through[0].x, through[0].y) + " against " + b.Describe(through[0].x, through[0].y) : "")}");
            }
        }
        finally
        {
            Raylib.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            host.RunFrames(10);
        }
    }

    static bool Same(Raylib_cs.Color p, Raylib_cs.Color q) => Math.Abs(p.R - q.R) <= 2 && Math.Abs(p.G - q.G) <= 2 && Math.Abs(p.B - q.B) <= 2;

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
