/*
 * Drives iterator-based routines from two passes per frame. Starting a routine runs its body at
 * once up to the first yield, and Advance turns the yielded value into a wait stored on the
 * Routine. The pass after updates polls those waits and advances the routines that are ready,
 * while end-of-frame waiters sit in a second list that the pass after rendering drains. Finishing
 * only marks a routine, whose entry leaves the main list at the end of a later update pass. An
 * exception in a body or condition is logged and ends that routine alone.
 */
using System.Collections;

namespace Nimbus;

/// <summary>Runs routines: the frame loop resumes them after updates (timed and conditional waits) and after rendering (end of frame).</summary>
public sealed class RoutineScheduler
{
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new(128);
    private readonly List<Routine> _endOfFrame = new(16);
    private bool _dirty;

    internal RoutineScheduler(Engine engine) => _engine = engine;

    public int RunningCount { get { int n = 0; foreach (var r in _routines) if (r.IsRunning) n++; return n; } }

    /// <summary>
    /// The body runs before this returns, so a routine that never waits comes back with IsRunning
    /// already false.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        owner.RoutineCount++;
        _routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r == null || !r.IsRunning) return;
        Finish(r);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner && _routines[i].IsRunning) Finish(_routines[i]);
    }

    /// <summary>
    /// Leaves the entry in _routines, because callers may be walking that list by index; _dirty
    /// requests the removal later. RoutineCount must drop here to balance Start, as StopAll relies
    /// on zero to skip its scan.
    /// </summary>
    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner.RoutineCount--;
        r.Stack.Clear();
        r.Condition = null;
        r.Awaited = null;
        r.Custom = null;
        _dirty = true;
    }

    /// <summary>Resumes every routine whose wait is over (after the update phase).</summary>
    internal void ResumeAfterUpdate()
    {
        var clock = _engine.Clock;
        long frame = clock.FrameCount;
        bool paused = clock.IsGamePaused;
        // Routines started during this pass are appended past this count and have already run to
        // their first yield, so they are left for a later frame.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            // A routine that yielded in this frame is not resumed in it, so even a wait of zero
            // seconds lasts until the next frame.
            if (!r.IsRunning || r.YieldFrame >= frame) continue;
            if (paused && !r.Owner.RunsWhileGamePaused) continue;
            bool ready = r.Wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.ScaledSeconds => clock.ScaledTimeAsDouble >= r.ResumeAt,
                RoutineWait.RealSeconds => RealClockOf(r) >= r.ResumeAt,
                RoutineWait.Until => Evaluate(r),
                RoutineWait.Routine => !r.Awaited.IsRunning,
                RoutineWait.Custom => !KeepWaiting(r),
                _ => false,
            };
            if (ready) Advance(r);
        }
        if (_dirty) { _dirty = false; _routines.RemoveAll(static r => !r.IsRunning); }
    }

    /// <summary>Resumes routines waiting for the end of the frame (after rendering).</summary>
    internal void ResumeEndOfFrame()
    {
        // Only the routines waiting now; one that yields end-of-frame again waits for the next frame's.
        int count = _endOfFrame.Count;
        if (count == 0) return;
        bool paused = _engine.Clock.IsGamePaused;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var r = _endOfFrame[i];
            if (!r.IsRunning || r.Wait != RoutineWait.EndOfFrame) continue;
            if (paused && !r.Owner.RunsWhileGamePaused)
            {
                _endOfFrame[kept++] = r; // waits for the first frame after the pause
                continue;
            }
            Advance(r);
        }
        // Drops the handled slots but keeps what was appended during the loop. With 3 waiting, 1
        // held by the pause and 1 yielding end-of-frame again, the list has 4 entries;
        // RemoveRange(1, 2) leaves the held one and the new one.
        _endOfFrame.RemoveRange(kept, count - kept);
    }

    /// <summary>Real-time waits count the scene's unscaled clock, which the game pause stops, unless the owner runs while paused.</summary>
    private double RealClockOf(Routine r)
        => r.Owner.RunsWhileGamePaused ? _engine.Clock.RealTimeAsDouble : _engine.Clock.UnscaledTimeAsDouble;

    private bool Evaluate(Routine r)
    {
        try { return r.Condition() == r.ConditionValue; }
        catch (Exception e) { _engine.Log.Exception(e, r.Owner); Finish(r); return false; }
    }

    private bool KeepWaiting(Routine r)
    {
        // A failure reports true, unlike Evaluate's false, because the caller negates this result;
        // both mean not ready.
        try { return r.Custom.KeepWaiting; }
        catch (Exception e) { _engine.Log.Exception(e, r.Owner); Finish(r); return true; }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    private void Advance(Routine r)
    {
        var clock = _engine.Clock;
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.Log.Exception(e, r.Owner);
                Finish(r);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own body
            if (!more)
            {
                // A finished nested iterator hands control back to its parent in the same frame;
                // only an empty stack ends the routine.
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            r.YieldFrame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.Wait = RoutineWait.NextFrame; return;
                case WaitForEndOfFrame:
                    r.Wait = RoutineWait.EndOfFrame;
                    _endOfFrame.Add(r);
                    return;
                case WaitForSeconds s:
                    r.Wait = RoutineWait.ScaledSeconds; r.ResumeAt = clock.ScaledTimeAsDouble + s.Seconds; return;
                case WaitForSecondsRealtime s:
                    r.Wait = RoutineWait.RealSeconds; r.ResumeAt = RealClockOf(r) + s.Seconds; return;
                case WaitUntil u:
                    r.Wait = RoutineWait.Until; r.Condition = u.Condition; r.ConditionValue = true; return;
                case WaitWhile w:
                    // Shares the Until wait with WaitUntil; ConditionValue false makes it resume
                    // once the condition turns false.
                    r.Wait = RoutineWait.Until; r.Condition = w.Condition; r.ConditionValue = false; return;
                case Routine other:
                    r.Wait = RoutineWait.Routine; r.Awaited = other; return;
                case IYieldInstruction custom:
                    r.Wait = RoutineWait.Custom; r.Custom = custom; return;
                case IEnumerator nested:
                    // The nested body starts immediately, without costing a frame.
                    r.Stack.Add(nested); continue;
                default:
                    // An unrecognised value, such as a yielded number, waits one frame like null.
                    r.Wait = RoutineWait.NextFrame; return;
            }
        }
    }
}
