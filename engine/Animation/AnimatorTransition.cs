namespace Nimbus.Animation;

/// <summary>
/// A way from one state (or from any state) to another: it fires on the first frame its conditions all hold
/// (and, with an exit time, once the state has played that far), then cross-fades over <see cref="Duration"/>.
/// Firing consumes the triggers among its conditions. Declare conditions in a chain:
/// <c>layer.AddTransition(run, idle, 0.15f).If("Idle")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    // Times summed frame by frame in floats can fall a hair short of an exact exit time.
    private const float ExitTimeTolerance = 1e-4f;

    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState from, AnimatorState to, float duration, bool canTransitionToSelf)
    {
        _controller = controller;
        From = from;
        To = to;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The state it leaves; null for an any-state transition.</summary>
    public AnimatorState From { get; }

    public AnimatorState To { get; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>For any-state transitions: may fire while its destination is already playing (restarting it).</summary>
    public bool CanTransitionToSelf { get; }

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state from which the transition may fire.</summary>
    public float ExitTime { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Needs a bool to be true or a trigger to be set.</summary>
    public AnimatorTransition If(string parameter) => Add(parameter, AnimatorConditionMode.If, 0, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);

    /// <summary>Needs a bool to be false.</summary>
    public AnimatorTransition IfNot(string parameter) => Add(parameter, AnimatorConditionMode.IfNot, 0, AnimatorParameterType.Bool, AnimatorParameterType.Bool);

    public AnimatorTransition IfEquals(string parameter, int value) => Add(parameter, AnimatorConditionMode.Equals, value, AnimatorParameterType.Int, AnimatorParameterType.Int);

    public AnimatorTransition IfNotEqual(string parameter, int value) => Add(parameter, AnimatorConditionMode.NotEqual, value, AnimatorParameterType.Int, AnimatorParameterType.Int);

    public AnimatorTransition IfGreater(string parameter, int value) => Add(parameter, AnimatorConditionMode.Greater, value, AnimatorParameterType.Int, AnimatorParameterType.Int);

    public AnimatorTransition IfLess(string parameter, int value) => Add(parameter, AnimatorConditionMode.Less, value, AnimatorParameterType.Int, AnimatorParameterType.Int);

    /// <summary>Waits until the source state has played to <paramref name="normalizedTime"/> (1 = one full cycle).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        _controller.ThrowIfFrozen();
        if (From == null) throw new InvalidOperationException($"The any-state transition to '{To.Name}' cannot have an exit time.");
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is 0 or more.");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    private AnimatorTransition Add(string name, AnimatorConditionMode mode, int threshold, AnimatorParameterType allowed, AnimatorParameterType alsoAllowed)
    {
        _controller.ThrowIfFrozen();
        var parameter = _controller.FindParameter(name)
            ?? throw new ArgumentException($"Controller '{_controller.Name}' has no parameter '{name}'.", nameof(name));
        if (parameter.Type != allowed && parameter.Type != alsoAllowed)
            throw new ArgumentException($"Parameter '{name}' is a {parameter.Type}; the condition {mode} does not apply to it.", nameof(name));
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    internal bool IsMet(int[] values, float sourceNormalizedTime)
    {
        if (HasExitTime && sourceNormalizedTime + ExitTimeTolerance < ExitTime) return false;
        for (int i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            if (!c.IsMet(values[c.Parameter.Index])) return false;
        }
        return true;
    }

    internal void ConsumeTriggers(int[] values)
    {
        for (int i = 0; i < _conditions.Count; i++)
        {
            var p = _conditions[i].Parameter;
            if (p.Type == AnimatorParameterType.Trigger) values[p.Index] = 0;
        }
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
