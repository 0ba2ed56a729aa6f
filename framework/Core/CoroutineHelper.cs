using System.Collections;
using Corvid.Framework.Pattern;
using Nimbus;

namespace Corvid.Framework.Core;

/// <summary>The persistent scene component on which the framework runs short routines for code that is not a component.</summary>
/// <remarks>
/// Each operation starts its routine at once, up to its first wait; the callback always runs in a later frame,
/// never inside the call. Stopping the returned handle before then means the callback never runs. A missing
/// callback is reported as an error when the routine reaches it.
/// </remarks>
public sealed class CoroutineHelper : PersistentSingletonBehaviour<CoroutineHelper>
{
    /// <summary>Calls <paramref name="Callback"/> after <paramref name="time"/> seconds of real time, or of scaled game time.</summary>
    public Routine WaitForSeconds(float time, Action Callback, bool isRealtime)
        => StartRoutine(Delayed(time, Callback, isRealtime));

    /// <summary>Calls <paramref name="Callback"/> in the next frame.</summary>
    public Routine CallNextFrame(Action Callback) => StartRoutine(NextFrame(Callback));

    /// <summary>Calls every <paramref name="Process"/> in order now, then <paramref name="Callback"/> one frame later.</summary>
    public Routine AsyncProcess(List<Action> Process, Action Callback) => StartRoutine(Batch(Process, Callback));

    /// <summary>
    /// Calls <paramref name="Callback"/> one frame after <paramref name="Checker"/> first returns true; the condition
    /// is tried once now and then once a frame.
    /// </summary>
    public Routine WaitUntilReady(Func<bool> Checker, Action Callback) => StartRoutine(UntilReady(Checker, Callback));

    private static IEnumerator Delayed(float time, Action callback, bool isRealtime)
    {
        yield return isRealtime ? new WaitForSecondsRealtime(time) : new WaitForSeconds(time);
        Call(callback, nameof(WaitForSeconds));
    }

    private static IEnumerator NextFrame(Action callback)
    {
        yield return null;
        Call(callback, nameof(CallNextFrame));
    }

    private static IEnumerator Batch(List<Action> process, Action callback)
    {
        if (process != null)
        {
            foreach (var step in process.ToArray())
            {
                // One failing step must not keep the others, or the callback, from running.
                try { step?.Invoke(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        yield return null;
        Call(callback, nameof(AsyncProcess));
    }

    private static IEnumerator UntilReady(Func<bool> checker, Action callback)
    {
        if (checker == null)
        {
            Log.Error("CoroutineHelper.WaitUntilReady was given no condition; its callback never runs.");
            yield break;
        }
        if (!checker()) yield return new WaitUntil(checker);
        yield return null;
        Call(callback, nameof(WaitUntilReady));
    }

    private static void Call(Action callback, string operation)
    {
        if (callback == null)
        {
            Log.Error($"CoroutineHelper.{operation} reached its callback, but none was given.");
            return;
        }
        callback();
    }
}
