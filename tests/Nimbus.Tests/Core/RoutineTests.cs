/*
 * Checks how routines run, wait, nest, stop and fail. Each test starts iterator methods on an
 * empty Runner behaviour, advances a TestHost by whole frames and looks at a log or counter that
 * the iterators change. The expected counts depend on one rule: StartRoutine runs the body at once
 * up to its first yield, and each later frame can resume it. A counting loop therefore stands at
 * one before any frame has run.
 */
using System.Collections;

namespace Nimbus.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Has no callbacks of its own; routines need a behaviour as owner, and this one adds nothing
    /// to what is counted.
    /// </summary>
    private sealed class Runner : Behaviour { }

    private static Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        using var t = new TestHost();
        var log = new List<string>();
        IEnumerator Body() { log.Add("a"); yield return null; log.Add("b"); }
        NewRunner().StartRoutine(Body());
        Assert.Equal(new[] { "a" }, log);
        t.Frames(1);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Theory]
    [InlineData(1f, 0.5f, false, 120)] // 1 s of scaled time at half speed is 2 s of real time
    [InlineData(1f, 0.5f, true, 60)]   // real seconds ignore the time scale
    [InlineData(0.5f, 1f, false, 30)]
    public void Timed_waits_count_the_right_clock(float seconds, float timeScale, bool realtime, int expectedFrames)
    {
        using var t = new TestHost();
        Time.TimeScale = timeScale;
        // Lies outside the accepted range of every case, so a wait that never ends fails the
        // assertion as well.
        long doneAt = -1;
        IEnumerator Body()
        {
            if (realtime) yield return new WaitForSecondsRealtime(seconds);
            else yield return new WaitForSeconds(seconds);
            doneAt = Time.FrameCount;
        }
        NewRunner().StartRoutine(Body());
        // Runs five frames past the expected one, so a wait that ends late still records its frame
        // for the failure message.
        t.Frames(expectedFrames + 5);
        Assert.InRange(doneAt, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void Wait_until_checks_from_the_next_frame_and_nested_routines_finish_first()
    {
        using var t = new TestHost();
        bool ready = true;
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => ready);
            log.Add("until@" + Time.FrameCount);
            yield return Inner();
            log.Add("outer-done");
        }
        NewRunner().StartRoutine(Outer());
        Assert.Empty(log); // an already-true condition still waits for the next frame
        t.Frames(3);
        // The condition passes in frame 1 and Inner starts in that same frame. It then waits a
        // frame itself, and Outer goes on only after Inner has logged its end.
        Assert.Equal(new[] { "until@1", "inner", "inner-done", "outer-done" }, log);
    }

    [Fact]
    public void Yielding_a_routine_waits_for_its_end()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        var log = new List<string>();
        IEnumerator Slow() { yield return new WaitForSeconds(0.1f); log.Add("slow"); }
        // Yields the handle returned by StartRoutine, so it waits for a routine that is already
        // running instead of starting a nested one.
        IEnumerator Waiter(Routine r) { yield return r; log.Add("after"); }
        var slow = runner.StartRoutine(Slow());
        runner.StartRoutine(Waiter(slow));
        // The 0.1 s wait takes about six frames of 1/60 s; ten leave room for the waiting routine
        // to follow.
        t.Frames(10);
        Assert.Equal(new[] { "slow", "after" }, log);
    }

    [Fact]
    public void Stopping_one_or_all_routines()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        int a = 0, b = 0;
        IEnumerator Count(Action step) { while (true) { step(); yield return null; } }
        var ra = runner.StartRoutine(Count(() => a++));
        runner.StartRoutine(Count(() => b++));
        t.Frames(2);
        runner.StopRoutine(ra);
        Assert.False(ra.IsRunning);
        t.Frames(2);
        // One count at the start and two from the first two frames make 3; the other routine runs
        // two frames longer and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        runner.StopAllRoutines();
        t.Frames(2);
        Assert.Equal(5, b);
        // The engine's own count must drop too, so stopped routines do not linger in its list.
        Assert.Equal(0, t.Engine.Routines.RunningCount);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        using var t = new TestHost();
        int errors = 0;
        t.Engine.Log.MessageReceived += (_, _, type) => { if (type == LogType.Exception) errors++; };
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad"); }
        var r = NewRunner().StartRoutine(Bad());
        t.Frames(3);
        Assert.False(r.IsRunning);
        // The exception comes in frame 1, and the two frames after it add no further error because
        // the routine is not resumed again.
        Assert.Equal(1, errors);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines()
    {
        using var t = new TestHost();
        var runner = NewRunner();
        int n = 0;
        IEnumerator Count() { while (true) { n++; yield return null; } }
        var r = runner.StartRoutine(Count());
        NimbusObject.Destroy(runner.GameObject);
        t.Frames(3);
        Assert.False(r.IsRunning);
        // Destruction waits for the end of the frame, so the routine still resumes once in frame
        // 1: one count at the start plus one makes 2.
        Assert.Equal(2, n);
    }
}
