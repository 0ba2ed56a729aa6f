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
