/*
 * Checks in which frame GeneralCoroutine's callbacks run, by starting routines on a test host and
 * advancing it a set number of frames or seconds. Record builds callbacks that write a name and
 * the frame count into the shared _calls list, so one comparison proves both order and timing.
 * Each test makes its host before it starts a routine, and the frames it then runs decide when a
 * callback is due. Failures inside routines are checked through the captured engine log, since
 * they do not reach the caller.
 */
using System.Collections;
using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Tests.Core;

public sealed class GeneralCoroutineTests : FrameworkTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty without any
    /// clearing.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// The frame count is read when the returned action runs, not when Record is called, so
    /// "next@2" names the frame of the callback.
    /// </summary>
    private Action Record(string name) => () => _calls.Add($"{name}@{Time.FrameCount}");

    [Fact]
    public void Next_frame_and_ready_calls_run_in_the_next_frame_never_inside_the_call()
    {
        var host = NewHost();
        // Moves the frame count to 1, so the calls started below are due at frame 2.
        host.RunFrames(1);

        GeneralCoroutine.CallNextFrame(Record("next"));
        GeneralCoroutine.WaitUntilReady(() => true, Record("ready"));
        // With no steps to run, only the closing callback is left, and it still waits a frame.
        GeneralCoroutine.AsyncProcess(new List<Action>(), Record("batch"));
        Assert.Empty(_calls);

        host.RunFrames(1);
        Assert.Equal(new[] { "next@2", "ready@2", "batch@2" }, _calls);
        // Three more frames with the count still at 3 show that no callback repeats.
        host.RunFrames(3);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void Wait_until_ready_calls_back_one_frame_after_the_condition_first_holds()
    {
        var host = NewHost();
        bool ready = false;
        int checks = 0;

        // The counter shows that the condition is tested inside the call itself, before a frame
        // has run.
        GeneralCoroutine.WaitUntilReady(() => { checks++; return ready; }, Record("ready"));
        Assert.Equal(1, checks); // tried once at once

        host.RunFrames(3);
        // Set between frames 3 and 4, so frame 4 is the first to see it true and the callback
        // follows in frame 5.
        ready = true;
        host.RunFrames(1); // frame 4 sees it ready
        Assert.Empty(_calls);
        host.RunFrames(1);

        Assert.Equal(new[] { "ready@5" }, _calls);
    }

    [Fact]
    public void A_batch_runs_its_steps_in_order_within_the_call_even_when_one_fails_then_calls_back_a_frame_later()
    {
        var host = NewHost();
        var steps = new List<Action> { Record("one"), () => throw new InvalidOperationException("step two"), Record("three") };

        GeneralCoroutine.AsyncProcess(steps, Record("done"));
        // The steps ran at frame 0, inside AsyncProcess, and the exception from step two neither
        // reached this caller nor stopped step three.
        Assert.Equal(new[] { "one@0", "three@0" }, _calls);

        host.RunFrames(1);
        Assert.Equal("done@1", _calls[^1]);
        Assert.Single(LoggedOf(LogType.Exception));
    }

    /// <summary>
    /// A scaled wait takes 1 / timeScale real seconds, so scale 0.5 gives 2 seconds and scale 2
    /// gives 0.5. A real-time wait stays at 1 second whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 2.0f)]
    [InlineData(true, 0.5f, 1.0f)]
    [InlineData(false, 1f, 1.0f)]
    [InlineData(false, 2f, 0.5f)]
    public void A_delayed_call_waits_scaled_or_real_seconds(bool isRealtime, float timeScale, float expectedRealSeconds)
    {
        var host = NewHost();
        Time.TimeScale = timeScale;
        // A negative value means "not called yet", which is what the RunUntil condition below
        // looks for.
        float calledAt = -1;

        GeneralCoroutine.WaitForSeconds(1f, () => calledAt = Time.UnscaledTime, isRealtime);
        host.RunUntil(() => calledAt >= 0, 600);

        // A callback can only run on a frame, so it may come up to 1/60 second late; the extra
        // 0.001 absorbs float rounding.
        Assert.InRange(calledAt, expectedRealSeconds - 0.001f, expectedRealSeconds + 1f / 60f + 0.001f);
    }

    [Fact]
    public void A_routine_stopped_by_its_handle_never_calls_back()
    {
        var host = NewHost();

        var handle = GeneralCoroutine.WaitForSeconds(0.1f, Record("late"), isRealtime: true);
        var next = GeneralCoroutine.CallNextFrame(Record("next"));
        GeneralCoroutine.StopCoroutine(handle);
        GeneralCoroutine.StopCoroutine(next);
        // A null handle must be accepted without an exception.
        GeneralCoroutine.StopCoroutine(null);
        host.RunSeconds(0.5f);

        Assert.Empty(_calls);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Routines_run_on_one_helper_object_that_survives_scene_loads()
    {
        var host = NewHost();
        host.Engine.Scenes.LoadScene("Level", _ => { });

        // Started before the second scene load and before a frame has run, so the ticks prove that
        // the running routine outlives the load.
        GeneralCoroutine.StartCoroutine(Ticker(5));
        GeneralCoroutine.CallNextFrame(Record("next"));
        var helper = CoroutineHelper.Instance;
        host.Engine.Scenes.LoadScene("Menu", _ => { });
        host.RunFrames(6);

        Assert.Equal("Corvid.Framework.Core.CoroutineHelper", helper.GameObject.Name);
        Assert.True(NimbusObject.IsAlive(helper));
        // Both routines are due in frame 1 and run in the order they were started, so "tick@1"
        // comes before "next@1".
        Assert.Equal(new[] { "tick@1", "next@1", "tick@2", "tick@3", "tick@4", "tick@5" }, _calls);
        var helpers = new List<CoroutineHelper>();
        NimbusObject.FindObjectsByType(helpers);
        Assert.Single(helpers);
    }

    private IEnumerator Ticker(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Yielding before recording puts the first tick one frame after the start, not inside
            // StartCoroutine.
            yield return null;
            Record("tick")();
        }
    }

    [Fact]
    public void A_missing_callback_is_an_error_when_the_routine_reaches_it_not_before()
    {
        var host = NewHost();

        GeneralCoroutine.CallNextFrame(null);
        GeneralCoroutine.WaitUntilReady(() => true, null);
        // A null callback is accepted when the routine starts; the error is logged only in the
        // frame where it would have been called.
        Assert.Empty(Logged);

        host.RunFrames(1);
        Assert.Equal(2, LoggedOf(LogType.Error).Count);
    }
}
