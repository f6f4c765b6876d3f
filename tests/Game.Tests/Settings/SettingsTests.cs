/*
 * Starts worlds without a screen, taps their buttons or sends the same messages by code, and
 * compares the outcome with what was recorded: clips in a SoundRecorder, messages on MessageBus,
 * links in the host's Urls and switch values in its store. OpenOptions brings a world to the open
 * settings pane for the tests that tap there, while the sound code tests send PopButton directly.
 * The recorder belongs to one test case, but message recording is shared static state, so Dispose
 * ends both. The last test needs no world and measures the samples of the generated clips.
 */
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Art;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Scenes;
using PillsAndBrains.Game.Shared;
using PillsAndBrains.Platform;

namespace PillsAndBrains.Game.Tests.Settings;

/// <summary>Button sounds, the sound and music switches and the settings panel's buttons in a whole world.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Each switch sits in a row named after it with "Row" added, so its name occurs twice in the
    /// path.
    /// </summary>
    const string Options = MenuSection.PanelsPath + "/Statistics/" + MenuSection.OptionsName;
    const string Pane = Options + "/" + SettingsSection.PaneName;
    const string SoundSwitch = Pane + "/" + SettingsSection.SoundSwitchName + "Row/" + SettingsSection.SoundSwitchName;
    const string MusicSwitch = Pane + "/" + SettingsSection.MusicSwitchName + "Row/" + SettingsSection.MusicSwitchName;
    static readonly string Tune = "Music_" + SceneNames.HomeWorld;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the recorder exists before the test body
    /// starts a world and can catch the tune that begins with it.
    /// </summary>
    readonly SoundRecorder _sound = new();

    public void Dispose()
    {
        // Several tests start recording and leave the stop to this call, which also runs when an
        // assertion fails halfway.
        MessageBus.StopRecording();
        _sound.Dispose();
    }

    static void Pop(int code) => WorldHost.Send(Messages.PopButton, code);

    /// <summary>
    /// Returns a running host that the caller must dispose, with the pane open and message
    /// recording stopped; a test that counts messages starts its own recording afterwards. The
    /// tab's tap has already sent one PopButton with code 1 by then.
    /// </summary>
    static HeadlessHost OpenOptions(Action<KeyValueStore>? seed = null)
    {
        var host = WorldHost.StartWorld(seed);
        host.OpenPanel(ScreenManager.Statistics);
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(WorldHost.PanelPath(ScreenManager.Statistics) + "/OptionsTab"), "the options tab is covered");
        Assert.Equal([1], sent.Payloads(Messages.PopButton).Cast<int>()); // the tab clicks too
        MessageBus.StopRecording();
        return host;
    }

    [Fact]
    public void A_first_start_switches_both_on_plays_the_tune_and_keeps_the_first_tap_silent()
    {
        using var host = WorldHost.StartScene(() => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        host.Step();
        // The default of 0 tells a key that was never written from a stored switch, where 1 is on
        // and 2 is off. Reading 1 therefore proves that the start itself saved the value.
        Assert.Equal(1, host.Store.Load(SaveKeys.SoundCheck(WorldHost.TestScene), 0));
        Assert.Equal(1, host.Store.Load(SaveKeys.MusicCheck(WorldHost.TestScene), 0));
        Assert.Contains(Tune, _sound.Sounding);

        // Drops what start-up played, so the lists below hold only what the two pops cause. The
        // first gives the click alone, the second, 0.6 seconds later, the click and "Tap".
        _sound.Clear();
        Pop(1);
        Assert.Equal(["Click"], _sound.Started);
        host.RunFor(0.6f);
        Pop(1);
        Assert.Equal(["Click", "Click", "Tap"], _sound.Started.Order());
    }

    /// <summary>
    /// A null clip, as for code 9, means that only the click is expected even with the sound on.
    /// </summary>
    [Theory]
    [InlineData(1, "Tap")]
    [InlineData(2, "Refuse")]
    [InlineData(3, "Milestone")]
    [InlineData(4, "GoldReward")]
    [InlineData(5, "Prize")]
    [InlineData(6, "Start")]
    [InlineData(7, "Whoosh")]
    [InlineData(8, "Unlock")]
    [InlineData(9, null)]
    public void Each_sound_code_plays_its_clip_only_while_the_sound_switch_is_on(int code, string? clip)
    {
        foreach (bool on in new[] { true, false })
        {
            // The switch is saved before the world starts, and each state gets a world of its own,
            // disposed at the end of the pass.
            using var host = WorldHost.StartWorld(s => s.Save(SaveKeys.SoundCheck(WorldHost.TestScene), on ? 1 : 2));
            Pop(1); // opens the gate of the scene's first request
            host.RunFor(0.6f);
            _sound.Clear();
            var sent = MessageBus.StartRecording();
            Pop(code);
            string[] expected = on && clip != null ? ["Click", clip] : ["Click"];
            // Moves the click to the front, so the test does not depend on which of the two sounds
            // starts first: "Tap", "Click" compares as "Click", "Tap".
            Assert.Equal(expected, _sound.Started.OrderBy(n => n == "Click" ? 0 : 1));
            // The "or" patterns all belong to "code is", so "on" applies to the whole list. Code 3
            // with the sound on expects exactly one OnSoundFx; code 6, or code 3 with the sound
            // off, expects the comparison to be false.
            Assert.Equal(on && code is 3 or 4 or 5 or 7 or 8, sent.Payloads(Messages.OnSoundFx).Count == 1);
        }
    }

    [Fact]
    public void The_sound_switch_button_turns_the_sound_off_and_on_and_shows_it()
    {
        using var host = OpenOptions();
        var settings = host.Get(ObjectPaths.Settings).GetComponent<SettingScript>()!;
        var sent = MessageBus.StartRecording();

        Assert.True(host.Tap(SoundSwitch));
        Assert.False(settings.canAudio);
        Assert.Equal(2, host.Store.Load(SaveKeys.SoundCheck(WorldHost.TestScene), 0));
        Assert.False(host.Get(SoundSwitch).FindChild("IconOn")!.ActiveSelf);
        Assert.True(host.Get(SoundSwitch).FindChild("IconOff")!.ActiveSelf);

        // After this same wait a pop plays "Tap" when the sound is on, so hearing only the click
        // here shows that the switch holds it back.
        host.RunFor(0.6f);
        _sound.Clear();
        Pop(1);
        Assert.Equal(["Click"], _sound.Started);

        Assert.True(host.Tap(SoundSwitch));
        Assert.True(settings.canAudio);
        Assert.Equal(1, host.Store.Load(SaveKeys.SoundCheck(WorldHost.TestScene), 0));
        Assert.True(host.Get(SoundSwitch).FindChild("IconOn")!.ActiveSelf);
        // Turning off and turning on send the same report text, hence two matches for the two
        // taps.
        Assert.Equal(2, sent.Payloads(Messages.OnTapGA_Report).Count(p => (string?)p == SettingScript.SoundSwitchReport));
    }

    [Fact]
    public void The_music_switch_and_the_video_pause_honour_each_other_and_each_world_keeps_its_own()
    {
        using var host = OpenOptions();
        Assert.Contains(Tune, _sound.Sounding);

        // Payload 0 silences the tune and 2 lets it sound again.
        WorldHost.Send(Messages.OnMusicSuspend, 0);
        Assert.DoesNotContain(Tune, _sound.Sounding);
        WorldHost.Send(Messages.OnMusicSuspend, 2);
        Assert.Contains(Tune, _sound.Sounding);

        Assert.True(host.Tap(MusicSwitch));
        Assert.DoesNotContain(Tune, _sound.Sounding);
        Assert.Equal(2, host.Store.Load(SaveKeys.MusicCheck(WorldHost.TestScene), 0));
        Assert.True(host.Get(MusicSwitch).FindChild("IconOff")!.ActiveSelf);
        // A resume must not override the player's choice: with the switch off, the same payload 2
        // leaves the tune silent.
        WorldHost.Send(Messages.OnMusicSuspend, 2);
        Assert.DoesNotContain(Tune, _sound.Sounding);

        // The same world under another scene name has switches of its own, and the first stays off.
        SceneManager.Register("OtherWorld", () => WorldSceneBuilder.BuildWorld(MainSceneBuilder.Tuning));
        // The store key contains the scene name, so this world finds no saved choice and starts
        // with the music on, although the first world's key holds 2.
        host.Load("OtherWorld");
        host.Step();
        Assert.Contains(Tune, _sound.Sounding);
        Assert.Equal(1, host.Store.Load(SaveKeys.MusicCheck("OtherWorld"), 0));
        host.Reload();
        Assert.DoesNotContain(Tune, _sound.Sounding);
    }

    [Fact]
    public void The_link_buttons_open_the_build_addresses_with_the_mail_subject_escaped()
    {
        using var host = OpenOptions();
        foreach (var link in SettingsSection.Links.Where(l => l.button != "credits"))
            Assert.True(host.Tap(Pane + "/" + link.obj), link.obj + " is covered");

        // The list follows the order of SettingsSection.Links, because the loop taps in that
        // order. In the mail subject the ampersand has to be %26, since a bare one would end the
        // subject and begin another field.
        Assert.Equal(
        [
            "https://pillsandbrains.org/community",
            "https://pillsandbrains.org/store/apps/developer?id=Pills+and+Brains",
            "https://pillsandbrains.org/privacy",
            "mailto:support@pillsandbrains.org?subject=Feedback%20for%20Pills%20%26%20Brains&body=message",
            "https://pillsandbrains.org/store/apps/details?id=org.pillsandbrains.game",
        ], host.Urls.Opened.Select(u => u.AbsoluteUri));
        // "Rate me" opens the page the rate prompt opens: one setting, one address.
        Assert.Equal(AppBridge.StorePage(Application.identifier), host.Urls.Opened.Last().AbsoluteUri);
        Assert.Equal("Feedback%20for%20a%2Bb%3Dc%3F", SettingScript.MyEscapeURL("Feedback for a+b=c?"));
    }

    [Theory]
    [InlineData("PrivacyBtn", "No web browser opened here. The page is pillsandbrains.org/privacy")]
    [InlineData("ContactBtn", "No mail program opened here. Write to support@pillsandbrains.org")]
    public void A_link_that_nothing_opens_says_so_under_the_links_for_a_while(string button, string notice)
    {
        using var host = OpenOptions();
        host.Urls.NothingOpens = true;
        var label = host.Get(Pane).FindChild("LinkNotice")!;
        Assert.False(label.ActiveSelf);
        Assert.True(host.Tap(Pane + "/" + button), button + " is covered");
        Assert.True(label.ActiveInHierarchy, "nothing on screen says the link did not open");
        Assert.Equal(notice, label.GetComponent<Text>()!.PlainText);
        // Runs half a second past the notice's time, so the check does not fall on the very moment
        // it ends.
        host.RunFor(SettingScript.NoticeSeconds + 0.5f);
        Assert.False(label.ActiveSelf);

        // Where a browser takes the link, nothing is said.
        host.Urls.NothingOpens = false;
        Assert.True(host.Tap(Pane + "/" + button));
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void A_missing_link_opener_is_said_at_every_tap_and_logged_once()
    {
        using var host = OpenOptions();
        const string missing = "pb-no-opener-on-this-desktop";
        // The opener is static, so the finally block puts the host's own back; otherwise later
        // tests would inherit this one, which names a program expected to be absent.
        Application.UrlOpener = new DesktopUrlOpener(missing);
        try
        {
            var label = host.Get(Pane).FindChild("LinkNotice")!;
            int Logged() => Log.Lines.Count(l => l.Text.Contains(missing));
            // The log may already hold matching lines, so only the increase is compared.
            int before = Logged();
            foreach (var button in new[] { "PrivacyBtn", "PrivacyBtn", "ContactBtn" })
            {
                // Lets the notice of the previous tap run out first, so a visible label after the
                // tap can only come from that tap.
                host.RunFor(SettingScript.NoticeSeconds + 0.5f);
                Assert.False(label.ActiveSelf);
                Assert.True(host.Tap(Pane + "/" + button), button + " is covered");
                Assert.True(label.ActiveInHierarchy, button + ": nothing on screen says the link did not open");
            }
            // The one line says what failed.
            Assert.Equal(1, Logged() - before);
            Assert.Contains(Log.Lines, l => l.Text.Contains(missing + " cannot be started"));
        }
        finally { Application.UrlOpener = host.Urls; }
    }

    [Fact]
    public void Credits_open_with_the_version_and_back_returns_to_the_settings()
    {
        using var host = OpenOptions();
        var sent = MessageBus.StartRecording();
        Assert.True(host.Tap(Pane + "/CreditsBtn"));
        Assert.False(host.Get(Options).FindChild(SettingsSection.PaneName)!.ActiveSelf);
        Assert.Equal("Ver " + Application.version, host.Text(Options, SettingsSection.CreditsName + "/Version"));
        Assert.True(host.Tap(Options + "/" + SettingsSection.CreditsName + "/BackBtn"));
        Assert.True(host.IsShown(Pane));
        Assert.False(host.Get(Options).FindChild(SettingsSection.CreditsName)!.ActiveSelf);
        Assert.Equal(["SettingsOpenCreditsBtn", "SettingsCloseCreditsBtn"], sent.Payloads(Messages.OnTapGA_Report));
        // Every one of those taps clicked.
        Assert.Equal(2, sent.Payloads(Messages.PopButton).Count);
    }

    [Fact]
    public void The_button_player_stays_one_across_world_loads()
    {
        using var host = WorldHost.StartWorld();
        host.Reload();
        _sound.Clear();
        // Code 9 has no clip of its own, which leaves the click alone to count. A second player
        // listening after the reload would show up as a second "Click".
        Pop(9);
        Assert.Equal(["Click"], _sound.Started);
        Assert.Same(AudioManager.instance, host.Get(ObjectPaths.AudioPlayer).GetComponent<AudioManager>());
    }

    [Fact]
    public void Every_sound_is_short_quiet_unclipped_and_ends_without_a_click()
    {
        var effects = GameSounds.Effects();
        Assert.Equal(GameSounds.EffectNames, effects.Select(c => c.name));
        foreach (var clip in effects.Append(GameSounds.Click()))
        {
            var s = clip.Samples.ToArray();
            Assert.InRange(clip.length, 0.02f, 1f);
            // The small allowance of 1e-4 covers float rounding at the peak.
            Assert.All(s, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= GameSounds.EffectPeak + 1e-4f, clip.name + " is too loud"));
            Assert.True(Math.Abs(s[^1]) < 0.01f && Math.Abs(s[0]) < 0.05f, clip.name + " starts or stops on a click");
        }
        foreach (var style in SettingsSection.Tunes)
        {
            var clip = GameSounds.Music(style);
            var s = clip.Samples.ToArray();
            Assert.InRange(clip.length, 10f, 30f);
            // Finiteness is checked separately because Max ranks NaN below every number and would
            // pass over it.
            Assert.True(s.All(float.IsFinite) && s.Max(Math.Abs) <= GameSounds.MusicPeak + 1e-4f, clip.name + " is too loud");
            double rms = Math.Sqrt(s.Average(v => (double)v * v));
            // The lower bound rules out a nearly silent tune, and the upper one limits the average
            // loudness, which the peak check alone does not.
            Assert.InRange(rms, 0.01, 0.12);
            // The loop's seam: the last sample runs into the first as smoothly as any two neighbours.
            float step = s.Zip(s.Skip(1), (a, b) => Math.Abs(a - b)).Max();
            // The largest jump between neighbours is the measure for the seam. Samples 0, 0.2, 0.1
            // have jumps of 0.2 and 0.1, so the step is 0.2, and the seam from 0.1 back to 0
            // passes.
            Assert.True(Math.Abs(s[^1] - s[0]) <= step, clip.name + " clicks where it loops");
        }
    }
}
