/*
 * Checks in which frame a coroutine goes on after each kind of yield: null, a timed wait, a
 * condition, a nested enumerator or another started routine. Setup loads a scene with one Ticker
 * to own the routines; tests start them, step the host by a chosen number of frames, and compare
 * frame numbers, step counts or a list of marks. A routine runs up to its first yield before
 * StartCoroutine returns, so its first marks exist before any step.
 */
using System.Collections;
using PillsAndBrains.Engine;

namespace PillsAndBrains.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// The caller must dispose the host; tests bind it to a using variable after unpacking, since a
    /// tuple itself is not disposable.
    /// </summary>
    static (HeadlessHost host, Ticker ticker) Setup()
    {
        var host = new HeadlessHost();
        SceneManager.Register("R", () => new GameObject("T").AddComponent<Ticker>());
        host.Load("R");
        return (host, host.Get("T").GetComponent<Ticker>()!);
    }

    [Fact]
    public void A_zero_second_wait_resumes_in_the_next_frame()
    {
        var (host, t) = Setup();
        using var _ = host;
        host.Step();
        int started = Time.frameCount;
        t.StartCoroutine(t.ZeroWait());
        Assert.Equal(new[] { started }, t.Frames);
        host.Step();
        Assert.Equal(new[] { started, started + 1 }, t.Frames);
    }

    /// <summary>
    /// The expected count is the smallest number of frames whose total time reaches the wait: 0.3
    /// three times is 0.9 and falls short of 1, the fourth makes 1.2. A negative wait is over in
    /// the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f, 2)]   // two frames of 0.05 make 0.1
    [InlineData(0.1f, 1f / 60f, 6)]
    [InlineData(1f, 0.3f, 4)]
    [InlineData(-1f, 0.1f, 1)]
    public void Waits_count_game_time_from_the_frame_after_the_yield(float seconds, float dt, int frames)
    {
        var (host, t) = Setup();
        using var _ = host;
        host.Step();
        int start = Time.frameCount;
        t.StartCoroutine(t.Wait(seconds));
        // One frame short of the expected count must still be too early; for the negative wait
        // this steps zero frames.
        host.Step(frames - 1, dt);
        Assert.Empty(t.Frames);
        host.Step(1, dt);
        Assert.Equal(new[] { start + frames }, t.Frames);
    }

    [Fact]
    public void Nested_routines_run_at_once_and_the_parent_continues_when_they_end()
    {
        var (host, t) = Setup();
        using var _ = host;
        var seen = new List<string>();
        IEnumerator Inner() { seen.Add("inner1"); yield return null; seen.Add("inner2"); }
        IEnumerator Outer() { seen.Add("outer1"); yield return Inner(); seen.Add("outer2"); }
        t.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer1", "inner1" }, seen);
        // Inner ends in this frame and Outer goes on in the same one, without waiting for another.
        host.Step();
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, seen);
    }

    [Fact]
    public void Stopping_a_routine_by_handle_and_a_failing_routine_leave_the_others_running()
    {
        var (host, t) = Setup();
        using var _ = host;
        IEnumerator Boom() { yield return null; throw new InvalidOperationException("boom"); }
        var every = t.StartCoroutine(t.EveryFrame());
        t.StartCoroutine(Boom());
        var second = t.StartCoroutine(t.EveryFrame());
        host.Step(2);
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
        t.StopCoroutine(every);
        int steps = t.Steps;
        host.Step(3);
        Assert.Equal(steps + 3, t.Steps); // only the second loop still counts
        Assert.False(second.IsDone);
    }

    [Fact]
    public void A_routine_can_wait_until_a_condition_and_for_another_routine()
    {
        var (host, t) = Setup();
        using var _ = host;
        bool flag = false, done = false;
        IEnumerator Waiter()
        {
            yield return new WaitUntil(() => flag);
            var other = t.StartCoroutine(t.Wait(0.05f));
            yield return other;
            done = true;
        }
        t.StartCoroutine(Waiter());
        host.Step(3);
        Assert.False(done);
        flag = true;
        host.Step(1, 0.05f); // condition seen
        host.Step(1, 0.05f); // inner wait elapsed
        host.Step(1, 0.05f); // parent sees the inner one done
        Assert.True(done);
    }
}
