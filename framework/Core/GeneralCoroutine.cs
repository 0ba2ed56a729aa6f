using System.Collections;
using Nimbus;

namespace Corvid.Framework.Core;

/// <summary>Static front of <see cref="CoroutineHelper"/>: routines, delayed, next-frame and wait-until-ready calls from anywhere.</summary>
public static class GeneralCoroutine
{
    /// <summary>Runs <paramref name="routine"/> on the helper's scene object; returns its handle.</summary>
    public static Routine StartCoroutine(IEnumerator routine) => CoroutineHelper.Instance.StartRoutine(routine);

    /// <summary>Stops a routine started here; a finished routine or no handle is ignored.</summary>
    public static void StopCoroutine(Routine handle)
    {
        if (handle == null || !handle.IsRunning || !NimbusObject.IsAlive(handle.Owner)) return;
        handle.Owner.StopRoutine(handle);
    }

    public static Routine WaitForSeconds(float time, Action Callback, bool isRealtime)
        => CoroutineHelper.Instance.WaitForSeconds(time, Callback, isRealtime);

    public static Routine CallNextFrame(Action Callback) => CoroutineHelper.Instance.CallNextFrame(Callback);

    public static Routine AsyncProcess(List<Action> Process, Action Callback) => CoroutineHelper.Instance.AsyncProcess(Process, Callback);

    public static Routine WaitUntilReady(Func<bool> isReadyFunction, Action Callback) => CoroutineHelper.Instance.WaitUntilReady(isReadyFunction, Callback);
}
