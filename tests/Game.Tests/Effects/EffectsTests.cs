/*
 * Drives the small UI effects on a headless host and checks what they leave on transforms, sprites
 * and animator states. Each scene test hands Start a callback that builds its objects under a
 * canvas and keeps the components in captured locals; the test then moves time on with Step and
 * RunFor and reads the result. The colour pulse is checked as a plain function of time, with no
 * scene.
 */
using System.Numerics;
using PillsAndBrains.Engine;
using PillsAndBrains.Game.Core;
using PillsAndBrains.Game.Shared;

namespace PillsAndBrains.Game.Tests.Effects;

/// <summary>The small effects: the periodic shake, the counter icon's pulse, the colour pulse, the icon animation and the two-sprite button.</summary>
public sealed class EffectsTests
{
    /// <summary>
    /// Steps once before handing the host over, so the locals that the callback assigns are set
    /// when a test reads them. The caller owns the host and has to dispose it.
    /// </summary>
    static HeadlessHost Start(Action<GameObject> build)
    {
        var host = WorldHost.StartScene(() =>
        {
            var canvas = new GameObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            build(canvas);
        }, scene: "EffectsTestScene");
        host.Step();
        return host;
    }

    [Fact]
    public void The_shake_runs_its_time_rests_twenty_seconds_and_shakes_again()
    {
        ShakingScript shake = null!;
        using var host = Start(c => shake = new GameObject("Icon", c, ui: true).AddComponent<ShakingScript>());
        // Compares the angle three frames apart. Calling it moves the clock on, so each call adds
        // to the times given to RunFor.
        bool Turning()
        {
            float a = shake.Transform.LocalRotationZ;
            host.Step(3);
            return MathF.Abs(shake.Transform.LocalRotationZ - a) > 0.01f;
        }
        // Ten seconds falls inside the first shake. With the 10.1 s below the total passes 20 s,
        // where the shake must have stopped and the angle be back at exactly zero.
        host.RunFor(10);
        Assert.True(shake.StartAnim);
        Assert.True(Turning());
        host.RunFor(10.1f); // past its 20 s
        Assert.False(shake.StartAnim);
        Assert.Equal(0, shake.Transform.LocalRotationZ);
        Assert.False(Turning());
        // The rest lasts about 20 s too: 19 s more is still quiet, and one further second, with
        // the frames spent in Turning, reaches the next shake.
        host.RunFor(19);
        Assert.False(Turning());
        host.RunFor(1);
        Assert.True(shake.StartAnim);
        Assert.True(Turning());
        Assert.Equal(20, shake.timerFloat, 0.5f);
    }

    [Fact]
    public void A_counter_icon_pulses_for_its_kind_and_its_big_kind_only()
    {
        IconFxSCale cash = null!, gold = null!;
        using var host = Start(c =>
        {
            cash = new GameObject("Cash", c, ui: true).AddComponent<IconFxSCale>();
            cash.nameIcon = "Cash";
            gold = new GameObject("Gold", c, ui: true).AddComponent<IconFxSCale>();
            gold.nameIcon = "RocketFuel";
        });
        // Both kinds must move the icon named Cash, while the RocketFuel icon stays at exactly 1.
        foreach (var kind in new[] { "Cash", "Cash_Big" })
        {
            WorldHost.Send(Messages.OnAnimate_(kind), 50.0);
            // After 0.2 s the scale is near its top of 1.3; at 0.45 s in all it is back at 1, so
            // the second kind starts from rest.
            host.RunFor(0.2f);
            Assert.Equal(1.3f, cash.Transform.LocalScale.X, 0.05f);
            Assert.Equal(1f, gold.Transform.LocalScale.X);
            host.RunFor(0.25f);
            Assert.Equal(1f, cash.Transform.LocalScale.X, 0.01f);
        }
        // Coins land a frame apart: the pulse starts again, it never grows past its top.
        for (int i = 0; i < 10; i++) { WorldHost.Send(Messages.OnAnimate_("RocketFuel"), 1.0); host.Step(2); }
        // The sends overlap, two frames apart. If their growth added up, the scale would pass
        // 1.31, which is the top of 1.3 with a little slack.
        Assert.InRange(gold.Transform.LocalScale.X, 1.0f, 1.31f);
        host.RunFor(0.5f);
        Assert.Equal(1f, gold.Transform.LocalScale.X, 0.01f);
        // A kind nobody counts is dropped quietly.
        WorldHost.Send(Messages.OnAnimate_("Pizza"), 1.0);
        host.Step();
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The wave has a period of 2 s: 1.5 s is half a second into the way back, so 1 - 0.5 = 0.5,
    /// and 3 s is one period plus 1 s, so the peak again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 1f)]
    public void The_colour_pulse_runs_there_and_back_every_two_seconds(float seconds, float blend) =>
        Assert.Equal(blend, ColorPulse.Wave(seconds), 3);

    [Fact]
    public void The_two_sprite_button_swaps_its_sprites_each_switch()
    {
        var first = new Sprite(new Texture2D(4, 4, "a"), "a");
        var second = new Sprite(new Texture2D(4, 4, "b"), "b");
        ButtonScript toggle = null!;
        using var host = Start(c =>
        {
            var image = new GameObject("Toggle", c, ui: true).AddComponent<Image>();
            image.sprite = first;
            toggle = image.GameObject.AddComponent<ButtonScript>();
            // The button is given only the second sprite; the first can come back only from what
            // the image held before the switch.
            toggle.switchImage = second;
        });
        var img = toggle.GetComponent<Image>()!;
        toggle.SwitchObj();
        Assert.Same(second, img.sprite);
        Assert.True(toggle.ObjStatus);
        toggle.SwitchObj();
        Assert.Same(first, img.sprite);
        Assert.False(toggle.ObjStatus);
    }

    [Fact]
    public void The_icon_animation_plays_every_three_to_seven_seconds_and_keeps_on_after_a_hide()
    {
        Animator animator = null!;
        using var host = Start(c =>
        {
            var go = new GameObject("Icon", c, ui: true);
            animator = go.AddComponent<Animator>();
            var controller = new AnimatorController("Icon");
            controller.AddState("Idle");
            // The exit at time 1 leads back to Idle when the clip ends. Without it the state would
            // not be left, and Watch, which counts entries, could not see a second play.
            controller.AddState(IconAnimScript.AnimState, new AnimationClip("Bounce", 0.4f).AddCurve("", AnimatedProperty.Scale, new Keyframe(0, 1), new Keyframe(0.2f, 1.2f), new Keyframe(0.4f, 1))).AddTransition("Idle").WithExitTime(1);
            controller.DefaultState = "Idle";
            animator.controller = controller;
            go.AddComponent<IconAnimScript>();
        });
        var plays = new List<float>();
        float t = 0;
        // Notes the time only when the state is entered, so a play that lasts many frames counts
        // once. The time t grows only while watching.
        void Watch(float seconds)
        {
            for (float s = 0; s < seconds; s += host.FrameSeconds)
            {
                bool was = animator.IsInState(IconAnimScript.AnimState);
                host.Step();
                t += host.FrameSeconds;
                if (!was && animator.IsInState(IconAnimScript.AnimState)) plays.Add(t);
            }
        }
        Watch(40);
        animator.GameObject.SetActive(false);
        host.RunFor(10);
        animator.GameObject.SetActive(true);
        // Splits the plays at the hide. At the longest gap of 7 s, 40 s still holds five plays,
        // hence the lower limit below.
        int before = plays.Count;
        Watch(10);
        Assert.True(before >= 5, "too few plays: " + before);
        Assert.True(plays.Count > before, "no play after the icon was shown again");
        // Pairs each play with the next, so n plays give n - 1 gaps. Plays after the hide are left
        // out, because t did not count the hidden ten seconds.
        var gaps = plays.Take(before).Zip(plays.Skip(1).Take(before - 1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 2.9f, 7.1f));
    }
}
