/*
 * Drives tweens frame by frame through a headless host and compares positions, colours and
 * callback counts with values worked out by hand. Each test that needs a scene calls Host, which
 * loads a small one and hands back its "Obj", then starts tweens and advances time with Step. A
 * tween of one second takes four steps of Q. The easing tests call Easing directly, and two tests
 * also measure that running tweens allocate no memory.
 */
using System.Numerics;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Tweening;

/// <summary>Schedules a delayed call owned by itself, to see it die with its object.</summary>
internal sealed class CallOwner : Component
{
    public int Hits;
    /// <summary>
    /// No owner is passed. The lambda uses only this, so the delegate's Target is the component
    /// itself, whereas a lambda that captures a test's locals has a closure object as its Target.
    /// </summary>
    public void Schedule(float seconds) => Tweens.DelayedCall(seconds, () => Hits++);
}

public class TweenTests
{
    // Steps of a quarter second are exact in binary, so positions compare exactly.
    const float Q = 0.25f;

    /// <summary>
    /// The caller must dispose the returned host. "Obj" carries a sprite and a CallOwner, and the
    /// image is reached by the path "Ui/Img".
    /// </summary>
    static HeadlessHost Host(out GameObject go)
    {
        var host = new HeadlessHost();
        SceneManager.Register("T", () =>
        {
            var o = new GameObject("Obj");
            o.AddComponent<CallOwner>();
            o.AddComponent<SpriteRenderer>();
            var ui = new GameObject("Ui", ui: true);
            ui.AddComponent<Canvas>();
            new GameObject("Img", ui, ui: true).AddComponent<Image>();
        });
        host.Load("T");
        go = host.Get("Obj");
        return host;
    }

    [Fact]
    public void A_tween_on_a_hidden_object_still_finishes_and_calls_back()
    {
        using var host = Host(out var go);
        int done = 0;
        Tweens.LocalMoveY(go.Transform, 100, 1).SetEase(Ease.Linear).OnComplete(() => done++);
        host.Step(2, Q);
        // Hidden halfway, after two of the four steps, so the second half has to run on an
        // inactive object.
        go.SetActive(false);
        host.Step(2, Q);
        Assert.Equal(100, go.Transform.LocalPosition.Y);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Tweens_and_delayed_calls_of_a_destroyed_object_die_without_writes_or_callbacks()
    {
        using var host = Host(out var go);
        int done = 0;
        var move = Tweens.LocalMoveX(go.Transform, 100, 1).SetEase(Ease.Linear).OnComplete(() => done++);
        go.GetComponent<CallOwner>()!.Schedule(1);
        var other = new GameObject("Other");
        int otherDone = 0;
        // This call belongs to no destroyed object and must still fire, which shows that only the
        // victim's tweens were dropped.
        Tweens.DelayedCall(1, () => otherDone++);
        host.Step(2, Q);
        Component.Destroy(go);
        // Gives the destruction a frame to take effect before the resting position is read.
        host.Step();
        float x = go.Transform.LocalPosition.X;
        // Enough time for the move and the scheduled call to have finished, had they survived.
        host.Step(4, Q);
        Assert.False(move.IsActive);
        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.Equal(0, done);
        Assert.Equal(0, go.GetComponent<CallOwner>()?.Hits ?? 0);
        Assert.Equal(1, otherDone);
        Assert.False(Log.Contains(LogLevel.Error, ""));
    }

    [Fact]
    public void Rotation_goes_the_long_way_past_360()
    {
        using var host = Host(out var go);
        // 720 degrees points the same way as 0, so a tween that took the shortest turn would not
        // move at all.
        Tweens.RotateZ(go.Transform, 720, 1).SetEase(Ease.Linear);
        host.Step(1, Q);
        Assert.Equal(180, go.Transform.LocalRotationZ);
        host.Step(2, Q);
        Assert.Equal(540, go.Transform.LocalRotationZ);
        host.Step(1, Q);
        Assert.Equal(720, go.Transform.LocalRotationZ);
    }

    /// <summary>
    /// The loop count is the number of one-second legs, and -1 never ends. Two yoyo legs finish
    /// back at 0 and three at 10. After 3.25 seconds an endless yoyo is a quarter into its fourth
    /// leg, which runs backwards, so x is 7.5.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 1.5f, 5f, true)]
    [InlineData(2, LoopType.Yoyo, 2f, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 3f, 10f, false)]
    [InlineData(2, LoopType.Restart, 1.5f, 5f, true)]
    [InlineData(2, LoopType.Restart, 2f, 10f, false)]
    [InlineData(-1, LoopType.Yoyo, 3.25f, 7.5f, true)]
    [InlineData(-1, LoopType.Restart, 10.5f, 5f, true)]
    public void Loops_end_where_their_type_says_and_call_back_once_after_the_last(int loops, LoopType type, float seconds, float x, bool active)
    {
        using var host = Host(out var go);
        int done = 0;
        var t = Tweens.LocalMoveX(go.Transform, 10, 1).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        host.Step((int)(seconds / Q), Q);
        Assert.Equal(x, go.Transform.LocalPosition.X, 4);
        Assert.Equal(active, t.IsActive);
        Assert.Equal(active ? 0 : 1, done);
        host.Step(8, Q);
        // Checked only for tweens that had already ended, because one that was still running may
        // rightly finish during the extra two seconds.
        if (!active) Assert.Equal(1, done);
    }

    [Fact]
    public void A_colour_yoyo_of_eleven_legs_lands_exactly_on_its_target()
    {
        using var host = Host(out _);
        var img = host.Get("Ui/Img").GetComponent<Image>()!;
        int done = 0;
        Tweens.ColorTo(img, Color.red, 1).SetEase(Ease.Linear).SetLoops(11, LoopType.Yoyo).OnComplete(() => done++);
        // Eleven legs of four steps make 44. After 43 the last leg, which runs towards red, is
        // three quarters done.
        host.Step(43, Q);
        Assert.NotEqual(Color.red, img.color);
        host.Step(1, Q);
        Assert.Equal(Color.red, img.color);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        using var host = Host(out var go);
        Tweens.LocalMoveX(go.Transform, 10, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(1, Q);
        // Moved during the delay, after one of its two steps. A start value read at creation would
        // be 0 and give 5 halfway instead of 7.
        go.Transform.LocalPosition = new Vector3(4, 0, 0);
        host.Step(1, Q);
        // The delay ends on this step and the tween has not moved yet. Two steps later it is at 4
        // + (10 - 4) / 2 = 7.
        Assert.Equal(4, go.Transform.LocalPosition.X);
        host.Step(2, Q);
        Assert.Equal(7, go.Transform.LocalPosition.X);
        host.Step(2, Q);
        Assert.Equal(10, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Killing_one_kind_replaces_that_tween_and_killing_the_object_takes_all_of_its_tweens()
    {
        using var host = Host(out var go);
        var sprite = go.GetComponent<SpriteRenderer>()!;
        var first = Tweens.LocalMoveX(go.Transform, 100, 1).SetEase(Ease.Linear);
        var turn = Tweens.RotateZ(go.Transform, 90, 2).SetEase(Ease.Linear);
        var fade = Tweens.Fade(sprite, 0, 2).SetEase(Ease.Linear);
        host.Step(2, Q);

        // Only the move goes, and the returned count says so. The turn on the same transform keeps
        // running.
        Assert.Equal(1, Tweens.Kill(go.Transform, TweenKind.Move));
        Tweens.LocalMoveX(go.Transform, 0, 1).SetEase(Ease.Linear);
        host.Step(2, Q);
        Assert.False(first.IsActive);
        Assert.True(turn.IsActive);
        Assert.Equal(25, go.Transform.LocalPosition.X); // halfway from 50 back to 0, nothing else writing

        // Killing by game object covers the new move and the turn on its transform as well as the
        // fade on its sprite.
        Assert.Equal(3, Tweens.Kill(go));
        Assert.False(fade.IsActive);
        Assert.False(Tweens.IsTweening(go));
        float alpha = sprite.color.a;
        host.Step(4, Q);
        Assert.Equal(alpha, sprite.color.a);
    }

    [Fact]
    public void A_zero_duration_tween_lands_in_its_first_frame_and_one_made_in_a_callback_starts_next_frame()
    {
        using var host = Host(out var go);
        Tween? next = null;
        Tweens.LocalMoveY(go.Transform, 50, 0).OnComplete(() =>
            next = Tweens.LocalMoveX(go.Transform, 10, 1).SetEase(Ease.Linear));
        host.Step(1, Q);
        // X is still 0 although the callback has already made the second tween, which takes its
        // first quarter, 2.5, in the next frame.
        Assert.Equal(new Vector3(0, 50, 0), go.Transform.LocalPosition);
        Assert.NotNull(next);
        host.Step(1, Q);
        Assert.Equal(2.5f, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_played_again_starts_next_frame_from_where_its_target_is_runs_once_a_frame_and_allocates_nothing()
    {
        using var host = Host(out var go);
        var t = go.Transform;
        int legs = 0;
        // Declared before it is assigned because the callback refers to the tween it belongs to.
        Tween? move = null;
        // Back and forth between 0 and 1 for ever, from its own callback.
        move = Tweens.LocalMoveX(t, 1, 1).SetEase(Ease.Linear).OnComplete(() => move!.PlayAgainTo(++legs % 2 == 0 ? 1 : 0));
        host.Step(4, Q);
        // The first leg ended at 1 and its callback turned the tween round, so it counts as one
        // live tween and not two.
        Assert.Equal((1f, 1), (t.LocalPosition.X, legs));
        Assert.Equal(1, Tweens.Count);
        host.Step(1, Q);
        Assert.Equal(0.75f, t.LocalPosition.X);
        // A live tween is left as it is.
        Assert.Same(move, move!.PlayAgainTo(9, 5));
        host.Step(3, Q);
        Assert.Equal((0f, 2), (t.LocalPosition.X, legs));

        // Killed and played again between frames, after a delay, it still moves once a frame.
        host.Step(1, Q);
        move.Kill();
        // The second argument is a delay of two steps. The PlayAgain that follows finds the tween
        // live again and must not add it a second time.
        move.PlayAgainTo(2, 2 * Q);
        move.PlayAgain();
        Assert.Equal(1, Tweens.Count);
        host.Step(2, Q);
        Assert.Equal(0.25f, t.LocalPosition.X);
        host.Step(1, Q);
        // From 0.25 towards 2, one quarter of the way: 0.25 + 1.75 * 0.25 = 0.6875. A tween listed
        // twice would have gone further.
        Assert.Equal(0.25f + (2 - 0.25f) * Q, t.LocalPosition.X);

        // Warms up first, so that one-time allocations fall outside the measured stretch. The 40
        // steps after it cover about ten legs, so restarting from the callback is measured too.
        host.Step(40, Q);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(40, Q);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1, Tweens.Count);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_tweens_go_on()
    {
        using var host = Host(out var go);
        int done = 0;
        // Falls due in the same frame as the fade, so the exception must not stop that frame's
        // remaining work.
        Tweens.DelayedCall(0.25f, () => throw new InvalidOperationException("boom"));
        Tweens.Fade(go.GetComponent<SpriteRenderer>()!, 0, 0.25f).OnComplete(() => done++);
        host.Step(2, Q);
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
        Assert.Equal(1, done);
        Assert.Equal(0, go.GetComponent<SpriteRenderer>()!.color.a);
    }

    [Fact]
    public void Relative_and_value_tweens_and_group_fades_reach_their_ends()
    {
        using var host = Host(out var go);
        var group = host.Get("Ui").AddComponent<CanvasGroup>();
        go.Transform.LocalPosition = new Vector3(5, 0, 0);
        float value = 2;
        // Relative makes 10 an offset from the start, so the move ends at 5 + 10 = 15. No ease is
        // set on these three, which does not matter because only the ends are compared.
        Tweens.LocalMoveX(go.Transform, 10, 1).SetRelative();
        Tweens.To(() => value, v => value = v, 8, 1);
        Tweens.Fade(group, 0.25f, 1);
        host.Step(4, Q);
        Assert.Equal(15, go.Transform.LocalPosition.X);
        Assert.Equal(8, value);
        Assert.Equal(0.25f, group.alpha);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    public void Eases_pass_through_their_known_points(Ease ease, float t, float expected)
    {
        // Compared to five decimals. OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75. The Back and Elastic
        // curves may leave the range 0 to 1, so a result must not be clamped.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one()
    {
        // Goes through the enum, so a newly added ease is covered too. The ends are compared
        // without tolerance, since a finished tween must land exactly on its target.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void A_frame_of_running_tweens_allocates_nothing()
    {
        using var host = Host(out var go);
        for (int i = 0; i < 200; i++)
            Tweens.LocalMoveX(go.Transform, i, 1).SetLoops(-1, LoopType.Yoyo);
        // Ticks the tweens directly to leave the host's own frame work out of the count. This
        // first tick takes any start-up allocations. The eleven ticks add up to 0.11 seconds, so
        // no tween reaches the end of a leg while it is measured.
        Tweens.Tick(0.01f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Tweens.Tick(0.01f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
