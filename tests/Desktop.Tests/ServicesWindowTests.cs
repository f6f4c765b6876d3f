/*
 * Plays clicks into the real window and checks the screens that take it over: the rewarded video,
 * the store's purchase question and the sign-in question. The video and store tests start from
 * World, which loads a built world and runs it past its opening. The two sign-in tests hand their
 * checks to AtTheSignInQuestion as a callback, so they run while its own cloud settings are in
 * force. ScreenTakeover.Current tells which screen is up. Colour checks read a saved screenshot,
 * where a design coordinate becomes a window pixel through the view's Left, Top and Scale.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;
using Raylib_cs;

using static PillsAndBrains.Desktop.Tests.SyntheticMouse;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>The outside services over the game in the real window: the rewarded video and the store's dialog.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class ServicesWindowTests
{
    const string Scene = "ServicesWindowWorld";

    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public ServicesWindowTests(WindowFixture window) { _window = window; }

    DesktopHost World()
    {
        var host = _window.Require();
        SceneManager.Register(Scene, () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Load(Scene);
        host.RunFrames(400); // past the opening cover; the probes answered and a video is cached
        return host;
    }

    static string Shot(DesktopHost host, string name) => Shots.Save(host, name);

    [SkippableFact]
    public void The_video_takes_the_screen_with_its_countdown_and_its_close_button_dismisses_it()
    {
        var host = World();
        // Recording starts only once the world is up, so the check on sent messages at the end
        // covers the offer and the video but not the start.
        var sends = MessageBus.StartRecording();
        // The boost button opens the offer; its Watch button asks for the video.
        Click(host, host.View.ToScreen(GameObject.Find(BoostSection.ButtonPath)!.RectTransform!.WorldRect) is var b ? new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2) : default);
        // The offer needs frames to appear before it can be found and its Watch button's place
        // read.
        host.RunFrames(30);
        var offer = GameObject.Find(BoostSection.OfferPath);
        Assert.NotNull(offer);
        Shot(host, "boost-offer.png");
        // The rectangle is already in window pixels, so half its size gives the centre: X 100 with
        // width 80 is clicked at 140.
        var watch = host.View.ToScreen(offer!.FindChild("WatchBtn")!.RectTransform!.WorldRect);
        Click(host, new Vector2(watch.X + watch.Width / 2, watch.Y + watch.Height / 2));
        host.RunFrames(40);
        var video = Assert.IsType<SimulatedVideo>(ScreenTakeover.Current);
        Assert.True(host.Runtime.Paused);
        // Bounded on both sides: the countdown has moved, yet the video is still far enough from
        // its end that closing it counts as leaving early.
        Assert.InRange(video.Progress, 0.01f, 0.9f);

        var shot = Picture.Load(Shot(host, "video-overlay.png"));
        var view = host.View;
        // The progress bar's green, and the light text of the sponsor line.
        var bar = new Rectangle(view.Left + 60 * view.Scale, view.Top + 880 * view.Scale, 600 * view.Scale, 26 * view.Scale);
        // The box spans 600 by 26 design units from (60, 880); at Scale 0.75 and Left 0 that is x
        // 45 to 495. Progress may be as low as 0.01 here, so a few green pixels are enough.
        int green = shot.Where((int)bar.X, (int)bar.Y, (int)(bar.X + bar.Width), (int)(bar.Y + bar.Height), p => p.G > 200 && p.R > 140 && p.B < 140).Count;
        Assert.True(green > 10, "the progress bar shows " + green + " green pixels");
        // Counts near-white pixels, blue strongest, in the top left 400 by 130 design units.
        int text = shot.Where((int)view.Left, (int)view.Top, (int)(view.Left + 400 * view.Scale), (int)(view.Top + 130 * view.Scale), p => p.R > 200 && p.G > 190 && p.B > 220).Count;
        Assert.True(text > 30, "the sponsor line shows " + text + " light pixels");

        Click(host, TakeoverPainter.CloseButton.Centre(view));
        host.RunFrames(120);
        Assert.Null(ScreenTakeover.Current);
        Assert.False(host.Runtime.Paused);
        // The reference taken while the video played still gives its outcome after Current has
        // gone back to null.
        Assert.Equal(VideoAnswer.Dismiss, video.Outcome);
        // A dismissed video must not start the boost, so its start message may not be among those
        // recorded.
        Assert.DoesNotContain(sends, m => m.Name == Messages.OnStartAdMultiplierTime);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [SkippableFact]
    public void The_store_asks_before_buying_and_Buy_adds_the_brains()
    {
        var host = World();
        var wallet = GameObject.Find(ObjectPaths.Wallet)!.GetComponent<Game.Core.MoneyManager>()!;
        // The save behind the window is shared between tests, so the gain is measured from
        // whatever the wallet holds now.
        double before = wallet.TotalGold;
        // Sent straight to the bus in place of a click in the shop; the question below shows which
        // product the 2 selects.
        MessageBus.Send(null, Messages.OnBuyChips, 2, 0f);
        host.RunFrames(3);
        var dialog = Assert.IsType<PurchaseDialog>(ScreenTakeover.Current);
        Assert.Equal("Buy Bucket of Brains for USD 3.99?", dialog.Question);

        var shot = Picture.Load(Shot(host, "store-dialog.png"));
        var view = host.View;
        var buy = TakeoverPainter.BuyButton.Centre(view);
        // Samples one pixel 40 left of and 20 below the centre. These offsets are window pixels
        // and do not follow the view's scale, so the window must be large enough for the point to
        // stay on the button.
        Assert.True(shot[(int)buy.X - 40, (int)buy.Y + 20].G > 150, "the Buy button is not green: " + shot.Describe((int)buy.X - 40, (int)buy.Y + 20));
        var card = TakeoverPainter.DialogCard.Centre(view);
        Assert.True(shot[(int)card.X, (int)card.Y + 40].R > 220, "the dialog's card is not light: " + shot.Describe((int)card.X, (int)card.Y + 40));

        Click(host, buy);
        host.RunFrames(10);
        Assert.Null(ScreenTakeover.Current);
        // Exactly 120 more: the purchase is credited once, within the ten frames after the click.
        Assert.Equal(before + 120, wallet.TotalGold);
    }

    [SkippableFact]
    public void A_first_start_asks_to_sign_in_and_OK_signs_in_before_the_home_world()
    {
        AtTheSignInQuestion((host, dialog) =>
        {
            Assert.Equal("Sign in as " + Environment.UserName + "?", dialog.Question);
            Assert.True(host.Runtime.Paused);

            var shot = Picture.Load(Shot(host, "sign-in-dialog.png"));
            var view = host.View;
            // The sign-in question is answered at the same place as the store's Buy button, so
            // that button's position serves for OK.
            var ok = TakeoverPainter.BuyButton.Centre(view);
            Assert.True(shot[(int)ok.X - 40, (int)ok.Y + 20].G > 150, "the OK button is not green: " + shot.Describe((int)ok.X - 40, (int)ok.Y + 20));
            // The card's light face beside the account badge.
            int cx = (int)(view.Left + 620 * view.Scale), cy = (int)(view.Top + 490 * view.Scale);
            Assert.True(shot[cx, cy].R > 220, "the dialog's card is not light: " + shot.Describe(cx, cy));

            Click(host, ok);
            // Stops as soon as the main scene is active, with 900 steps as the limit. Running out
            // does not fail here; the next check does that.
            for (int i = 0; i < 900 && SceneManager.GetActiveScene().name != SceneNames.MainScene; i++) host.Step();
            Assert.Equal(SceneNames.MainScene, SceneManager.GetActiveScene().name);
            var signIn = GameObject.Find(KeptObjectsSection.TimeTrackerName)!.GetComponent<SignInOnClick>()!;
            Assert.True(signIn.isConnected);
            Assert.StartsWith("local-", signIn.FirebaseUID);
            Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        });
    }

    [SkippableFact]
    public void A_real_click_on_OK_quicker_than_a_frame_answers_the_sign_in_question()
    {
        // Looked up before the cloud settings are replaced, so a failure here leaves them
        // untouched.
        string xdotool = WindowInputTests.Xdotool();
        AtTheSignInQuestion((host, dialog) =>
        {
            WindowInputTests.PointAt(host, xdotool, TakeoverPainter.BuyButton.Centre(host.View));
            // Pressed and let go while no frame runs: the window reads both in one poll.
            WindowInputTests.Xdo(xdotool, "click", "1");
            // Gives the system time to deliver both events while no frame runs. Stepping the host
            // here instead could split press and release over two polls and miss the case under
            // test.
            Thread.Sleep(100);
            host.RunFrames(2);
            Assert.True(dialog.Answer == true, "the quick click on OK went unanswered");
            Assert.Null(ScreenTakeover.Current);
        });
    }

    // A first start on an account never signed in, up to the moment the question takes the screen.
    void AtTheSignInQuestion(Action<DesktopHost, SignInDialog> then)
    {
        // Keeps the run's own settings object; the changes below go to a copy, so putting this one
        // back undoes them all.
        var defaults = PlatformServices.Defaults.Cloud;
        // A new name on each call, so no account left by an earlier test can make the question
        // unnecessary.
        string root = Path.Combine(Path.GetTempPath(), "pab-window-signin-" + Guid.NewGuid().ToString("N"));
        PlatformServices.Defaults.Cloud = defaults.Copy();
        // The run's default wait is far longer than any test, so the sign-in flow needs a short
        // one of its own.
        PlatformServices.Defaults.Cloud.ConnectSeconds = 0.5f;
        PlatformServices.Defaults.Cloud.AccountFolder = Path.Combine(root, "account");
        PlatformServices.Defaults.Cloud.CloudFolder = Path.Combine(root, "cloud");
        try
        {
            var host = _window.Require();
            Game.GameBoot.RegisterScenes();
            host.Load(Game.GameBoot.FirstScene);
            // Steps until the question shows, at most 300 times; if it never does, the type check
            // below fails before the callback runs.
            for (int i = 0; i < 300 && ScreenTakeover.Current is not SignInDialog; i++) host.Step();
            then(host, Assert.IsType<SignInDialog>(ScreenTakeover.Current));
        }
        finally
        {
            // Runs even when a check in the callback throws, so later tests get the unconnected
            // cloud back.
            PlatformServices.Defaults.Cloud = defaults;
            // A folder that cannot be deleted because of an IO error is left behind rather than
            // hiding the test's own result.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
