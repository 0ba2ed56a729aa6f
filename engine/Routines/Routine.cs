using System.Collections;

namespace Nimbus;

/// <summary>Handle of a running resumable routine; pass it to StopRoutine or yield it to wait for its end.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal RoutineWait Wait;
    internal double ResumeAt;
    internal long YieldFrame;
    internal Func<bool> Condition;
    internal bool ConditionValue;
    internal Routine Awaited;
    internal IYieldInstruction Custom;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Behaviour Owner { get; }

    /// <summary>False once the routine ran to its end, failed, or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

internal enum RoutineWait { NextFrame, EndOfFrame, ScaledSeconds, RealSeconds, Until, Routine, Custom }

/// <summary>A yield value that keeps a routine waiting while <see cref="KeepWaiting"/> is true (checked once a frame).</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled game time. Instances hold no state and may be reused.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits the given seconds of real time, unaffected by the time scale. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes in the current frame's end-of-frame phase, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame in which the condition is true (checked once a frame, from the next frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> Condition { get; }
}

/// <summary>Resumes in the first frame in which the condition is false.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> Condition { get; }
}
