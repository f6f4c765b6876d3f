/*
 * Plays the home world's tutorial on a headless host, driving it with taps, bus messages and
 * simulated time, then checks which hints and buttons show and which steps are saved as done. The
 * first class seeds the store through Start and works on a world built directly; the second boots
 * from the splash scene with a save file on disk and a connected cloud scope, to test the
 * local-or-cloud question. In both, the host field is null until Start or Boot has run, so the
 * helpers that read it must come after. Saved flags and shown hints are checked separately,
 * because a hint can be hidden while its step stays open.
 */
using System.Text.Json.Nodes;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Activities;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Services;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Activities;

/// <summary>The tutorial on the whole home world: its steps, the buttons it hides, its restarts and its hints' pointers.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// Set up by the field initializer, so it is in force before any test body calls Start. The
    /// tests' default is a player past the whole tutorial, which would leave no step to show.
    /// </summary>
    readonly IDisposable _newPlayer = TestSetup.NewPlayer();
    HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes first, while the new-player setup it was started under still holds.
        _host?.Dispose();
        _newPlayer.Dispose();
    }

    HeadlessHost Host => _host!;
    TutorialManager Tutorial => Host.Get(ObjectPaths.Tutorial).GetComponent<TutorialManager>()!;
    /// <summary>
    /// Find returns null for a hidden hint as well, so this turns false on a temporary close and
    /// true again when the same hint comes back.
    /// </summary>
    bool HintShown(int step) => GameObject.Find(TutorialSection.HintPath(step)) != null;
    bool Shown(int bottom) => Tutorial.BottomObj[bottom]!.ActiveSelf;
    /// <summary>
    /// Read from the store on each use, so the asserts check what was persisted and not the
    /// manager's own array.
    /// </summary>
    bool[] Saved => Host.Store.Load<bool[]>(SaveKeys.TotalTutorial)!;
    ScrollRect List => Host.Get(ObjectPaths.Generators).GetComponent<ScrollRect>()!;

    // The home world under its own name, where steps show.
    void Start(Action<KeyValueStore>? seed = null, string scene = SceneNames.MainScene) =>
        _host = WorldHost.StartWorld(seed, scene: scene);

    /// <summary>
    /// Saves a full-length array with only the listed steps done, replacing what was there.
    /// Flags(s, 0, 1, 2, 3) leaves step 4 and later open. It has to run as part of the seed, since
    /// the world reads the flags when it starts.
    /// </summary>
    static void Flags(KeyValueStore s, params int[] done)
    {
        var flags = new bool[TutorialManager.StepCount];
        foreach (int d in done) flags[d] = true;
        s.Save(SaveKeys.TotalTutorial, flags);
    }

    /// <summary>
    /// With no delay the handlers run inside the call, so the tests assert on the next line without
    /// stepping the host.
    /// </summary>
    static void Send(string message, int step) => MessageBus.Send(null, message, step, 0f);

    [Fact]
    public void A_first_start_shows_the_intro_which_takes_two_taps_to_step_0_and_hides_the_buttons_until_their_steps()
    {
        // No seed: the all-false array checked next was written by the start itself.
        Start();
        Assert.Equal(new bool[TutorialManager.StepCount], Saved);
        Assert.True(HintShown(0) == false && GameObject.Find(TutorialSection.IntroPath) != null);
        Assert.All(Enumerable.Range(0, 7), i => Assert.False(Shown(i)));
        Assert.True(Host.Tap(TutorialSection.IntroPath));
        Assert.False(Tutorial.tutorialShowing);
        Send(Messages.OnShowTutorial, 1);                             // nothing shows under the intro
        Assert.False(Tutorial.tutorialShowing);
        // Recording starts after the first tap, so the messages checked below come from the second
        // tap and what follows it.
        var sends = MessageBus.StartRecording();
        Assert.True(Host.Tap(TutorialSection.IntroPath));
        Assert.True(HintShown(0));
        Assert.Null(GameObject.Find(TutorialSection.IntroPath));
        Assert.False(List.Enabled);                                   // the list holds still on step 0
        Assert.Contains(sends, m => m.Name == Messages.OnGA_Report && (string?)m.Payload == "Tutorial:Intro");
        // Called directly because the intro is gone and can't be tapped. The counter must stay at
        // 2 and step 0 must not be asked for a second time.
        Tutorial.OnShowFirst();                                       // a third tap does nothing more
        Assert.Equal(2, Tutorial.numIntro);
        Assert.Single(sends, m => m.Name == Messages.OnShowTutorial && (int?)m.Payload == 0);

        Assert.True(Host.Tap(WorldHost.CardPath(0)));               // the first cycle ends the step
        Assert.True(Saved[0]);
        Assert.False(HintShown(0));
        Assert.True(List.Enabled);
        Assert.Contains(sends, m => m.Name == Messages.OnSendAnalytics_Engine && ((string[])m.Payload!)[1] == "StartBusiness");
        Assert.Contains(sends, m => m.Name == Messages.OnGA_Report && (string?)m.Payload == "Tutorialv2:0.StartBusiness");

        Send(Messages.OnShowTutorial, 3);                             // the manager step brings its button
        Assert.True(Shown(0));
        Assert.False(Shown(1));
    }

    [Fact]
    public void On_a_first_start_the_cross_promotion_comes_first_and_the_intro_follows_once_it_is_closed()
    {
        // With the promoted app not installed the promotion is due. The list is static, so the
        // finally block puts the app back; otherwise later tests would start under the prompt.
        AppBridge.InstalledApps = [];
        try
        {
            Start();
            Assert.True(Host.IsShown(PromptSection.CrossPromoPath));
            Assert.Null(GameObject.Find(TutorialSection.IntroPath));     // nothing over the prompt
            Send(Messages.OnShowTutorial, 1);                             // nor a hint while the intro waits
            Assert.False(Tutorial.tutorialShowing);
            // Three seconds pass with the prompt left open, to show that the intro waits for the
            // close and not for a timer.
            Host.RunFor(3f);
            Assert.Null(GameObject.Find(TutorialSection.IntroPath));

            Assert.True(Host.Tap(PromptSection.CrossPromoPath + "/Box/CloseBtn"), "the prompt's close is covered");
            // The intro comes up on the frame after the close, not within the tap.
            Host.Step();
            Assert.True(Host.Get(TutorialSection.IntroPath).ActiveInHierarchy);
            Assert.Equal(0, Tutorial.numIntro);                           // the prompt's tap stays the prompt's
            Host.RunFor(0.5f);
            Assert.False(Host.IsShown(PromptSection.CrossPromoPath));
            Assert.True(Host.Tap(TutorialSection.IntroPath));
            Assert.True(Host.Tap(TutorialSection.IntroPath));
            Assert.True(HintShown(0));
        }
        finally { AppBridge.InstalledApps = [PromptSection.PromotedApp]; }
    }

    [Theory]
    [InlineData(false)]     // midway: the purchase check asks for step 1
    [InlineData(true)]      // finished: the missions' first hint
    public void On_a_later_run_a_due_cross_promotion_comes_first_and_a_hint_waits_for_it_also_when_it_returns_on_a_resume(bool finished)
    {
        const string promo = PromptSection.CrossPromoPath, close = promo + "/Box/CloseBtn";
        AppBridge.InstalledApps = [];
        try
        {
            Start(s =>
            {
                if (finished)
                {
                    Flags(s, Enumerable.Range(0, TutorialManager.StepCount).ToArray());
                    s.Save(SaveKeys.ShowStarterPackFirstTime, 1);
                }
                else Flags(s, 0);
                // Enough money for the purchase check to ask for step 1 in the midway case.
                s.Save(SaveKeys.TotalMoney(SceneNames.HomeWorld), 1e6);
                // The last run's countdown ran out while playing.
                s.Save(SaveKeys.CrossPromoSetTime, 0f);
                s.Save(SaveKeys.CrossPromoTimeLeftOffline, ExitStamp.Now());
            });
            string hint = finished ? ExplorationTimerSection.HintsPath + "/Hint_0" : TutorialSection.HintPath(1);
            bool HintUp() => GameObject.Find(hint) != null;
            // Open means not yet done. The missions' hint counts as open while its
            // tutorialActive[0] is false; the midway case needs step 1 both showing and unsaved. A
            // tap that leaked through the prompt would turn either one false.
            bool StepOpen() => finished ? !Host.Get(ObjectPaths.Exploration).GetComponent<ExplorationTutorial>()!.tutorialActive[0] : Tutorial.tutorialShowing && !Saved[1];

            Assert.True(Host.IsShown(promo));
            Assert.False(HintUp());                                       // asked for during the cover, and waiting
            Assert.True(Host.Tap(close), "the prompt's close is covered");
            Host.Step();
            Assert.True(HintUp());
            Assert.True(StepOpen());                                      // the prompt's tap stays the prompt's

            // Back three days later: the prompt returns over the hint, which steps aside until it closes.
            Host.Away(TimeSpan.FromSeconds(PromptSection.CrossPromoInterval + 60));
            Host.Step();
            Assert.True(Host.IsShown(promo));
            Assert.False(HintUp());
            Assert.True(Host.Tap(close), "the prompt's close is covered");
            Host.Step();
            Assert.True(HintUp());
            Assert.True(StepOpen());
        }
        finally { AppBridge.InstalledApps = [PromptSection.PromotedApp]; }
    }

    [Fact]
    public void Steps_show_one_at_a_time_and_a_close_hides_whatever_shows_but_marks_only_its_own_step()
    {
        Start(s => Flags(s, 0));
        Send(Messages.OnShowTutorial, 10);
        Send(Messages.OnShowTutorial, 12);                            // dropped, not queued
        Assert.True(HintShown(10));
        Assert.False(HintShown(12));
        // Button 1 comes with step 12, as the restart cases show, so this checks that the dropped
        // request had no side effect either.
        Assert.False(Shown(1));

        // Step 10 is the one showing. Closing 9 hides it, yet marks 9 as done and leaves 10 open
        // to be shown again.
        Send(Messages.OnCloseTutorial, 9);                            // another step's close
        Assert.False(HintShown(10));
        Assert.True(Saved[9]);
        Assert.False(Saved[10]);
        Host.RunFor(1f);
        Assert.False(HintShown(12));

        // Locked by hand, so that the unlocking done by the close can be seen.
        List.Enabled = false;
        Send(Messages.OnCloseTutorial, 5);                            // nothing shows: the step stays open, the list unlocks
        Assert.False(Saved[5]);
        Assert.True(List.Enabled);

        // The steps run from 0 to 13, so -1 and 14 are the nearest values outside and 99 is far
        // beyond.
        foreach (int bad in new[] { -1, 14, 99 })                     // out of range: nothing at all
        {
            Send(Messages.OnShowTutorial, bad);
            Send(Messages.OnCloseTutorial, bad);
        }
        Assert.False(Tutorial.tutorialShowing);
        Send(Messages.OnShowTutorial, 0);                             // done steps never come back
        Assert.False(HintShown(0));
    }

    [Fact]
    public void Outside_the_home_world_no_step_shows()
    {
        Start(s => Flags(s, 0), scene: WorldHost.TestScene);
        Send(Messages.OnShowTutorial, 1);
        Assert.False(Tutorial.tutorialShowing);
        Tutorial.OnCloseTutorialUsingChar(5);
        Assert.False(Saved[5]);
    }

    [Fact]
    public void The_investor_explanation_goes_on_by_taps_on_the_guide_and_the_wheels_skip_ends_both_wheel_steps()
    {
        Start(s => Flags(s, 0, 1, 2, 3));
        Host.OpenPanel(ScreenManager.Investors);
        Assert.True(HintShown(5));
        // One tap on a guide closes its step and brings the next, so each pass finds its hint
        // already up. After the tap on 7 nothing follows.
        foreach (int step in new[] { 5, 6, 7 })
        {
            Assert.True(HintShown(step));
            Assert.True(Host.Tap(TutorialSection.HintPath(step) + "/Guide"), "the guide of step " + step + " takes no tap");
        }
        Assert.True(Saved[5] && Saved[6] && Saved[7]);
        Assert.False(Tutorial.tutorialShowing);
        Host.Menu().OnShowScreen(ScreenManager.Investors);

        PopupView.Show(Host.Get(SpinWheelSection.LayerPath).FindChild("SpinWheel"));   // step 10 stands over the wheel
        Send(Messages.OnShowTutorial, 10);
        Host.Step();
        Assert.True(Host.Tap(TutorialSection.HintPath(10) + "/Skip"));
        Host.Step();
        Assert.True(Saved[10] && Saved[11]);
        // Range takes a start and a count: this checks buttons 2, 3, 4 and 5, not 2 to 4.
        Assert.All(Enumerable.Range(2, 4), i => Assert.True(Shown(i)));
    }

    [Fact]
    public void Step_11s_texts_follow_the_spins_and_close_the_step_5_s_after_the_second()
    {
        Start(s => Flags(s, 0, 1, 2, 3));
        // Removed so that the -1 default would show if the first message failed to write its 0.
        Host.Store.Delete(SaveKeys.SpinTutorialAgain);
        Send(Messages.OnShowTutorial, 11);
        var label = Host.Get(TutorialSection.HintPath(11) + "/" + TutorialManager.SpeechBubbleName + "/Text").GetComponent<Text>()!;
        var hint = Host.Get(TutorialSection.HintPath(11));
        // The payload here picks the text, 0 after the first spin and 1 after the second; it is
        // not a step number.
        Send(Messages.OnUpdateTextTutorial, 0);
        Assert.Equal(TutorialManager.SpinAgainText, label.text);
        Assert.Equal(0, Host.Store.Load(SaveKeys.SpinTutorialAgain, -1));
        Assert.True(hint.GetChild(0).ActiveSelf);
        Assert.False(hint.GetChild(1).ActiveSelf);

        Send(Messages.OnUpdateTextTutorial, 1);
        Assert.Equal(TutorialManager.PurrfectText, label.text);
        Assert.False(hint.GetChild(0).ActiveSelf);
        // The text changes about 2 s after the second spin. With the 3 s run below the total is
        // 5.1 s, just past the 5 s at which the step closes.
        Host.RunFor(2.1f);
        Assert.Equal(TutorialManager.NotifyText, label.text);
        Assert.Equal(2, Host.Store.Load(SaveKeys.SpinTutorialAgain, -1));
        Assert.False(Saved[11]);
        Host.RunFor(3f);
        Assert.True(Saved[11]);
        Assert.All(Enumerable.Range(2, 4), i => Assert.True(Shown(i)));

        label.text = "kept";
        Send(Messages.OnUpdateTextTutorial, 0);                       // ignored once the step is done
        Assert.Equal("kept", label.text);
    }

    [Fact]
    public void The_wheels_hint_goes_when_the_wheel_is_closed_and_comes_back_when_it_opens()
    {
        // With step 8 done as well, the start brings up step 9 by itself within a second.
        Start(s => Flags(s, 0, 1, 2, 3, 8));
        var wheel = Host.Get(SpinHandler.Path).GetComponent<SpinHandler>()!;
        Host.RunFor(1f);
        Assert.True(HintShown(9));
        wheel.OnShowSpinner();
        Host.RunFor(0.5f);
        Assert.True(HintShown(10));
        Assert.True(Saved[9]);
        // Closing the wheel only hides step 10. Its flag stays false, which is what lets the hint
        // return on the next opening.
        wheel.OnCloseSpinner();
        Assert.False(HintShown(10));
        Assert.False(Saved[10]);
        wheel.OnShowSpinner();
        Assert.True(HintShown(10));
    }

    /// <summary>
    /// Step 12 adds only button 1 to button 0. Step 9 also marks 10 and 11 as done on the restart,
    /// and with them all seven buttons show.
    /// </summary>
    public static TheoryData<int[], int[], bool[]> Restarts => new()
    {
        // saved done steps, then: steps done after the restart, and which of the seven buttons show
        { [0, 1, 2, 3], [0, 1, 2, 3], [true, false, false, false, false, false, false] },
        { [0, 1, 2, 3, 9], [0, 1, 2, 3, 9, 10, 11], [true, true, true, true, true, true, true] },     // the wheel's steps are not taken up again
        { [0, 1, 2, 3, 12], [0, 1, 2, 3, 12], [true, true, false, false, false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_shows_the_buttons_of_the_steps_done(int[] done, int[] after, bool[] buttons)
    {
        // The saved 1 marks the local-or-cloud question as settled, so it plays no part in these
        // restarts.
        Start(s => { Flags(s, done); s.Save(SaveKeys.OnShowRestorDataPopup, 1); });
        var expected = new bool[TutorialManager.StepCount];
        foreach (int d in after) expected[d] = true;
        Assert.Equal(expected, Saved);
        Assert.Equal(buttons, Enumerable.Range(0, 7).Select(Shown).ToArray());
        Assert.Null(GameObject.Find(TutorialSection.IntroPath));
    }

    [Fact]
    public void A_short_saved_array_is_padded_so_the_last_steps_can_be_read_and_shown()
    {
        // Three entries, as a shorter save would hold. Both the stored array and the one in memory
        // must grow, or reading step 13 would run past the end.
        Start(s => s.Save(SaveKeys.TotalTutorial, new[] { true, true, true }));
        Assert.Equal(TutorialManager.StepCount, Saved.Length);
        Assert.Equal(TutorialManager.StepCount, Tutorial.tutorialStats.Length);
        Send(Messages.OnShowTutorial, 13);
        Assert.True(HintShown(13));
    }

    [Fact]
    public void Without_a_time_tracker_a_finished_tutorial_keeps_this_devices_progress_without_asking()
    {
        Start(s => Flags(s, Enumerable.Range(0, 14).ToArray()));
        Assert.Null(GameObject.Find(ObjectPaths.TimeTracker));
        // The default is 0, so a 1 can only have been written by the start.
        Assert.Equal(1, Host.Store.Load(SaveKeys.OnShowRestorDataPopup, 0));
        Assert.False(Host.IsShown(TutorialSection.RestorePath));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        MessageBus.Send(null, Messages.OnShowRestorDataPopup, 0, 0f);   // and a question without sign-in waits
        Assert.False(Host.IsShown(TutorialSection.RestorePath));
    }

    [Fact]
    public void A_hints_arrow_comes_back_to_its_place_and_its_hand_taps_again_after_the_hint_was_hidden()
    {
        Start(s => Flags(s, 0, 1, 2));
        Send(Messages.OnShowTutorial, 3);
        var arrow = Host.Get(TutorialSection.HintPath(3) + "/Arrow/Arrow");
        // Taken before any time runs, while the arrow is still at rest and its image is off.
        float home = arrow.Transform.LocalPosition.X;
        Assert.False(arrow.GetComponent<Image>()!.Enabled);
        Host.RunFor(1.3f);
        Assert.True(arrow.GetComponent<Image>()!.Enabled);
        Assert.NotEqual(home, arrow.Transform.LocalPosition.X);
        // Repeated because an error would add up: if the arrow took its displaced position as its
        // new home, each round would push it further out. The temporary close leaves step 3
        // unsaved, so it can be shown again.
        for (int i = 0; i < 3; i++)
        {
            Send(Messages.OnCloseTutorialTemp, 0);                    // hidden mid-nudge, then shown again
            Send(Messages.OnShowTutorial, 3);
            Assert.Equal(home, arrow.Transform.LocalPosition.X);
            Host.RunFor(1.6f);
        }
        Assert.InRange(arrow.Transform.LocalPosition.X, home, home + ArrowLocation.Nudge);

        Send(Messages.OnCloseTutorial, 3);
        Send(Messages.OnShowTutorial, 8);
        var hand = Host.Get(TutorialSection.HintPath(8) + "/Hand/Hand");
        Send(Messages.OnCloseTutorialTemp, 0);
        Send(Messages.OnShowTutorial, 8);
        // A tap is seen as the hand shrinking below 0.95 of its size; the wait allows 10.5 s for
        // the next one.
        bool tapped = Host.StepUntil(() => hand.Transform.LocalScale.X < 0.95f, 10.5f);
        Assert.True(tapped, "the hand never tapped after its hint came back");
    }
}

/// <summary>The local-or-cloud question of a signed-in player who has finished the tutorial, on the real game.</summary>
public sealed class TutorialQuestionTests : IDisposable
{
    readonly CloudScope _scope = new CloudScope("pab-question-").Connect();
    HeadlessHost? _host;

    public void Dispose()
    {
        // The host is closed before the scope, because its save file lies in the scope's data
        // folder.
        Close();
        _scope.Dispose();
    }

    string Data => _scope.Data;
    HeadlessHost Host => _host!;
    /// <summary>
    /// The path depends on the signed-in user's id, so it can be read only while a booted host is
    /// running.
    /// </summary>
    string NodeFile => _scope.UserRecord(Host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!.FirebaseUID!);

    // Every start here is a player past the whole tutorial (the tests' default), signed in.
    void Boot(Action<KeyValueStore>? seed = null)
    {
        // Lets go of the previous run's save file before it is opened again; this makes a second
        // Boot in one test a restart.
        Close();
        Directory.CreateDirectory(Data);
        _host = new HeadlessHost(KeyValueStore.Open(Path.Combine(Data, "save.db")), dataFolder: Data);
        // Seeded before the splash scene loads, so the game starts with these values already in
        // the store.
        seed?.Invoke(_host.Store);
        GameBoot.RegisterScenes();
        _host.Load(SceneNames.FirstSplash);
        Assert.True(_host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.MainScene, 20f));
        Assert.True(_host.Get(ObjectPaths.TimeTracker).GetComponent<SignInOnClick>()!.isConnected);
    }

    void Close()
    {
        if (_host == null) return;
        // Quit runs while the store is still open, and the store is closed before the host.
        // Clearing the field makes a second Close do nothing, as when Dispose follows a test's own
        // Close.
        _host.Quit();
        _host.Store.Dispose();
        _host.Dispose();
        _host = null;
    }

    [Fact]
    public void With_a_record_in_the_cloud_a_finished_tutorial_asks_instead_of_overwriting_it()
    {
        // With the question already settled this run may upload, which puts the record in the
        // cloud for the second half.
        Boot(s => s.Save(SaveKeys.OnShowRestorDataPopup, 1));
        Host.Store.Save(SaveKeys.TotalGold, 55.0);
        // The running wallet holds its own total, so it is set along with the stored value.
        Host.Wallet().TotalGold = 55;
        Host.RunFor(15f);
        string uploaded = File.ReadAllText(NodeFile);
        Assert.Equal(55.0, (double)JsonNode.Parse(uploaded)!["Gold"]!);

        // A new device whose tutorial is done with the question still open: asked, nothing written.
        Close();
        // Deleting the folder removes save.db but not the cloud record, which is still read below.
        // That makes the next boot a new device for the same user.
        Directory.Delete(Data, true);
        Boot();
        Host.RunFor(2f);
        Assert.True(Host.IsShown(TutorialSection.RestorePath));
        Assert.False(Host.Store.Exists(SaveKeys.OnShowRestorDataPopup));
        // Longer than the 15 s in which the first run uploaded, so an upload that ignored the open
        // question would have changed the record by now.
        Host.RunFor(25f);
        Assert.Equal(uploaded, File.ReadAllText(NodeFile));
        Assert.Equal("= 55", Host.Text(TutorialSection.RestorePath, TutorialSection.CloudSide + "/Gold"));
    }

    [Fact]
    public void Without_a_record_the_question_settles_for_this_device_and_its_save_uploads_at_once()
    {
        // Nothing has been uploaded in this scope, so there is no cloud side to offer and the
        // question is settled without being shown.
        Boot();
        Host.RunFor(1f);
        Assert.Equal(1, Host.Store.Load(SaveKeys.OnShowRestorDataPopup, 0));
        Assert.False(Host.IsShown(TutorialSection.RestorePath));
        Host.RunFor(4.5f);      // the settling save's three list steps, then its upload: no 10-s wait
        Assert.True(File.Exists(NodeFile));
    }
}
