/*
 * Plays a new player's first session with synthetic mouse clicks, and separately takes a picture
 * of each of a set of tutorial hints. The first test goes from sign-in through the promotion, the
 * intro and several hints to the choice between the local and the cloud save. It needs an empty
 * player, so it redirects the cloud to a temporary folder, clears the saved progress and undoes
 * this in a finally block. The second test calls the hints up directly in a chosen order. Both end
 * by saving the tutorial as done, since the window and its store are shared with other tests.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;
using Raylib_cs;

using static PillsAndBrains.Desktop.Tests.SyntheticMouse;

namespace PillsAndBrains.Desktop.Tests;

/// <summary>
/// A new player's start in the real window: the sign-in question, the intro, hints with their arrow
/// and hand, and the local-or-cloud question once the cloud holds a saved game.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class TutorialWindowTests
{
    readonly WindowFixture _window;

    /// <summary>Uses the shared window.</summary>
    public TutorialWindowTests(WindowFixture window) { _window = window; }

    static string Shot(DesktopHost host, string name) => Shots.Save(host, name);

    // A point given from the canvas's top-left corner, y down.
    static void Click(DesktopHost host, Vector2 fromTopLeft) =>
        SyntheticMouse.Click(host, host.View.ToScreen(new Vector2(fromTopLeft.X - Canvas.ReferenceWidth / 2, Canvas.ReferenceHeight / 2 - fromTopLeft.Y)));

    /// <summary>
    /// CanvasPointOf gives a point in canvas coordinates, while the mouse needs screen pixels, so
    /// the view converts it first.
    /// </summary>
    static void Click(DesktopHost host, GameObject go) => SyntheticMouse.Click(host, host.View.ToScreen(HeadlessHost.CanvasPointOf(go)));

    static void Frames(DesktopHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Step();
    }

    [SkippableFact]
    public void A_new_player_signs_in_is_led_by_the_hints_and_is_asked_about_the_cloud_save()
    {
        // Keeps the shared settings object itself. The changes below go to a copy, so putting this
        // reference back restores every value at once.
        var defaults = PlatformServices.Defaults.Cloud;
        // A new Guid in the name gives each run its own empty account and cloud folders, so no
        // earlier player is found in them.
        string root = Path.Combine(Path.GetTempPath(), "pab-window-tutorial-" + Guid.NewGuid().ToString("N"));
        PlatformServices.Defaults.Cloud = defaults.Copy();
        PlatformServices.Defaults.Cloud.ConnectSeconds = 0.5f;
        PlatformServices.Defaults.Cloud.AccountFolder = Path.Combine(root, "account");
        PlatformServices.Defaults.Cloud.CloudFolder = Path.Combine(root, "cloud");
        // A new bool array is all false, meaning that no tutorial step is done yet.
        TutorialSection.InitialSteps = new bool[TutorialManager.StepCount];
        var host = _window.Require();
        var store = host.Store;
        // The window's save is shared with earlier tests: a new player has none of their progress.
        foreach (var key in new[] { SaveKeys.TotalTutorial, SaveKeys.OnShowRestorDataPopup, SaveKeys.SpinTutorialAgain, SaveKeys.TotalMoney(SceneNames.HomeWorld),
                     SaveKeys.CrossPromoSetTime, SaveKeys.CrossPromoTimeLeftOffline })
            store.Delete(key);
        // With no app installed the promotion prompt comes up, which the checks after loading rely
        // on. The finally block lists the promoted app again.
        AppBridge.InstalledApps = [];
        DataFiles.Delete(FirebaseDataBaseScript.MirrorFile);
        DataFiles.Delete(FirebaseDataBaseScript.CloudCopyFile);
        try
        {
            Game.GameBoot.RegisterScenes();
            host.Load(Game.GameBoot.FirstScene);
            // Waits at most 300 frames and stops as soon as the dialog is up. The type check that
            // follows turns a timeout into a failure.
            for (int i = 0; i < 300 && ScreenTakeover.Current is not SignInDialog; i++) host.Step();
            Assert.IsType<SignInDialog>(ScreenTakeover.Current);
            Shot(host, "tutorial-sign-in.png");
            // The dialog's button is reached through the painter's layout, not as a scene object,
            // and Centre already takes the view into account, so no further conversion is needed.
            SyntheticMouse.Click(host, TakeoverPainter.BuyButton.Centre(host.View));
            for (int i = 0; i < 900 && SceneManager.GetActiveScene().name != SceneNames.MainScene; i++) host.Step();
            Assert.Equal(SceneNames.MainScene, SceneManager.GetActiveScene().name);
            Frames(host, 340);     // the world's cover lifts

            // The cross-promotion comes first, alone; its close brings the intro.
            Assert.True(PopupView.IsShown(GameObject.Find(PromptSection.CrossPromoPath)));
            // The intro must be absent while the promotion is open. Together with the checks after
            // CloseBtn this proves the order of the two.
            Assert.Null(GameObject.Find(TutorialSection.IntroPath));
            Shot(host, "tutorial-first-start-promo.png");
            Click(host, GameObject.Find(PromptSection.CrossPromoPath + "/Box/CloseBtn")!);
            Frames(host, 30);
            Assert.False(PopupView.IsShown(GameObject.Find(PromptSection.CrossPromoPath)));

            var tutorial = GameObject.Find(ObjectPaths.Tutorial)!.GetComponent<TutorialManager>()!;
            Assert.Equal(0, tutorial.numIntro);
            Assert.True(GameObject.Find(TutorialSection.IntroPath) != null, "no intro: " + string.Join(",", tutorial.tutorialStats) + " panel " + GameObject.Find(TutorialSection.LayerPath)?.FindChild("Panel")?.ActiveSelf + " intro " + tutorial.IntoTutorial?.ActiveSelf);
            // The managers button starts hidden and is checked again after hint 3, which has to
            // reveal it.
            Assert.False(GameObject.Find(MenuSection.MenuPath)!.FindChild("Button_" + ScreenManager.Managers)!.ActiveSelf);
            Shot(host, "tutorial-intro.png");
            // The point is measured from the top-left corner. Click moves it to an origin at the
            // canvas centre with y pointing up, the form that ToScreen takes.
            Click(host, new Vector2(360, 900));
            Frames(host, 10);
            Shot(host, "tutorial-intro-2.png");
            Click(host, new Vector2(360, 900));
            Frames(host, 80);      // the arrow waits a second; the hand is there at once
            Assert.True(tutorial.tutorialShowing);
            Assert.True(GameObject.Find(TutorialSection.HintPath(0))!.ActiveInHierarchy);
            Shot(host, "tutorial-step-0.png");

            // The first tap on the card starts its cycle and ends the step.
            Click(host, GameObject.Find(ObjectPaths.GeneratorList + "/Generator_0")!);
            Frames(host, 5);
            Assert.True(tutorial.tutorialStats[0]);
            Assert.False(tutorial.tutorialShowing);

            // The hint is requested by message, so the test need not earn the progress that would
            // normally lead to step 3. It is closed the same way before the wheel opens.
            MessageBus.Send(null, Messages.OnShowTutorial, 3, 0f);
            Frames(host, 80);
            Assert.True(GameObject.Find(MenuSection.MenuPath)!.FindChild("Button_" + ScreenManager.Managers)!.ActiveSelf);
            Shot(host, "tutorial-step-3.png");
            MessageBus.Send(null, Messages.OnCloseTutorial, 3, 0f);

            GameObject.Find(ObjectPaths.SpinWheel)!.GetComponent<SpinHandler>()!.OnShowSpinner();
            Frames(host, 80);
            Shot(host, "tutorial-step-10.png");
            GameObject.Find(ObjectPaths.SpinWheel)!.GetComponent<SpinHandler>()!.OnCloseSpinner();
            Frames(host, 20);

            // A saved game turns up in the cloud for this player; the question shows both sides.
            var player = GameObject.Find(ObjectPaths.TimeTracker)!.GetComponent<SignInOnClick>()!;
            // A whole record: one lacking a value the restore reads is never offered.
            var generators = new JsonObject();
            // The record numbers its generators from 1 to 10, unlike the scene's list, where the
            // first card is Generator_0. Only the first has a level, 25.
            for (int k = 1; k <= 10; k++)
                generators["Generator_" + k] = new JsonObject { ["Manager"] = false, ["Accountant"] = false, ["Level"] = k == 1 ? 25 : 0 };
            var tutorialFlags = new JsonObject();
            // All steps are marked done on the cloud side, under the keys Tutorial_0 up to
            // StepCount - 1.
            for (int k = 0; k < TutorialManager.StepCount; k++) tutorialFlags["Tutorial_" + k] = true;
            var record = new JsonObject
            {
                ["UserId"] = player.FirebaseUID, ["UserName"] = "", ["Gold"] = 145, ["DateSave"] = "2026-03-10 08:15:00 PM",
                ["TutorialTrigger"] = tutorialFlags,
                ["DrelvoMainScene"] = new JsonObject
                {
                    ["UserCash"] = "2500000000", ["TotalProgrammers"] = "0", ["TotalProgrammersClaim"] = "0", ["TotalProgrammersSacrifice"] = "0",
                    ["BonusPerProgrammers"] = "2", ["TotalReset"] = 0, ["TotalSeasonEarning"] = "0", ["TotalLifeTimeEarning"] = "0", ["Generators"] = generators,
                },
            };
            // The record goes under users, then the player's id, then android, so the id must
            // already exist after the sign-in. The returned task is not awaited; the 30 frames
            // that follow give the write time before the question is asked.
            _ = PlatformServices.Database.RootReference.Child("users").Child(player.FirebaseUID!).Child("android").SetRawJsonValueAsync(record.ToJsonString());
            Frames(host, 30);
            MessageBus.Send(null, Messages.OnShowRestorDataPopup, 0, 0f);
            Frames(host, 30);
            Assert.True(PopupView.IsShown(GameObject.Find(TutorialSection.RestorePath)));
            // The cloud side must show the record's DateSave text unchanged, which proves that the
            // popup read this very record.
            Assert.Equal("2026-03-10 08:15:00 PM", GameObject.Find(TutorialSection.RestorePath + "/" + TutorialSection.CloudSide + "/Date")!.GetComponent<Text>()!.text);
            Shot(host, "tutorial-restore.png");

            // Keep: the popup goes and the question is settled.
            var keep = GameObject.Find(TutorialSection.RestorePath + "/" + TutorialSection.LocalSide + "/" + TutorialManager.OkayButtonName)!;
            keep.GetComponent<Button>()!.Click();
            Frames(host, 30);
            Assert.False(PopupView.IsShown(GameObject.Find(TutorialSection.RestorePath)));
            // This key was deleted at the start, so its presence now means that the answer was
            // stored.
            Assert.True(store.Exists(SaveKeys.OnShowRestorDataPopup));
            Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            TutorialSection.InitialSteps = TestSetup.TutorialDone;
            AppBridge.InstalledApps = [PromptSection.PromotedApp];
            // A clone is saved, so the shared TutorialDone array itself is never handed to the
            // store.
            store.Save(SaveKeys.TotalTutorial, (bool[])TestSetup.TutorialDone.Clone());
            // The hints reveal the missions button, whose own first hint would otherwise cover later tests' screens.
            store.Save(SaveKeys.ExplorationTutorial, new List<bool> { true, true, true, true });
            PlatformServices.Defaults.Cloud = defaults;
            // A file still in use must not fail a finished test. DirectoryNotFoundException is an
            // IOException too, so a folder that was never created is also tolerated.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
    [SkippableFact]
    public void Each_hint_points_at_what_it_asks_for()
    {
        var host = _window.Require();
        var store = host.Store;
        // Only step 0 counts as done, which leaves every hint in the loop still open. The restore
        // question is marked as settled so that it does not cover the pictures.
        var flags = new bool[TutorialManager.StepCount];
        flags[0] = true;
        store.Save(SaveKeys.TotalTutorial, flags);
        store.Save(SaveKeys.OnShowRestorDataPopup, 1);
        store.Save(SaveKeys.TotalMoney(SceneNames.HomeWorld), 0.0);
        try
        {
            Game.GameBoot.RegisterScenes();
            host.Load(SceneNames.MainScene);
            Frames(host, 340);
            var tutorial = GameObject.Find(ObjectPaths.Tutorial)!.GetComponent<TutorialManager>()!;
            // Some hints point at menu buttons that are hidden for a new player, so these are
            // revealed before the loop.
            tutorial.OnShowHiddenButtons();
            var menu = GameObject.Find(ScreenManager.Path)!.GetComponent<ScreenManager>()!;
            var wheel = GameObject.Find(ObjectPaths.SpinWheel)!.GetComponent<SpinHandler>()!;
            // Steps 5, 13 and 11 need the investors screen, the cash upgrades screen and the wheel
            // open; the other five are shown over the world as it is.
            foreach (int step in new[] { 1, 2, 8, 9, 12, 5, 13, 11 })
            {
                MessageBus.Send(null, Messages.OnCloseTutorialTemp, 0, 0f);
                if (step == 5) menu.OnShowScreen(ScreenManager.Investors);
                if (step == 13) menu.OnShowScreen(ScreenManager.CashUpgrades);
                if (step == 11) wheel.OnShowSpinner();
                Frames(host, 2);
                // Closes whatever hint came up while the screen was opening, so that the next call
                // starts clean. For step 11 the sequence is: close the old hint, open the wheel,
                // run 2 frames, close again, show hint 11.
                tutorial.OnCloseTutorialTemp(0);
                tutorial.OnShowTutorial(step);
                Frames(host, 75);
                Assert.True(GameObject.Find(TutorialSection.HintPath(step)) != null, "step " + step + " did not show");
                Shot(host, "tutorial-hint-" + step + ".png");
                // The same call that opened the screen is repeated here to put it away, as the
                // counterpart of OnCloseSpinner, so the next step starts from the plain world.
                if (step == 5) menu.OnShowScreen(ScreenManager.Investors);
                if (step == 13) menu.OnShowScreen(ScreenManager.CashUpgrades);
                if (step == 11) wheel.OnCloseSpinner();
                Frames(host, 20);
            }
        }
        finally
        {
            store.Save(SaveKeys.TotalTutorial, (bool[])TestSetup.TutorialDone.Clone());
            // The hints reveal the missions button, whose own first hint would otherwise cover later tests' screens.
            store.Save(SaveKeys.ExplorationTutorial, new List<bool> { true, true, true, true });
        }
    }
}
