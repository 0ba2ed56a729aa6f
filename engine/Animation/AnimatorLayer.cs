namespace Nimbus.Animation;

/// <summary>
/// One layer of a controller: its own state machine, whose pose is mixed over the layers below by the layer's
/// weight (the base layer always counts fully). A layer's poses should drive only the parts it means to override.
/// </summary>
public sealed class AnimatorLayer
{
    internal readonly List<AnimatorState> StateList = new();
    internal readonly List<AnimatorTransition> AnyStateList = new();
    private readonly AnimatorController _controller;

    internal AnimatorLayer(AnimatorController controller, string name, float defaultWeight, int index)
    {
        _controller = controller;
        Name = name;
        DefaultWeight = defaultWeight;
        Index = index;
    }

    public string Name { get; }

    /// <summary>Weight a new animator gives this layer, 0..1.</summary>
    public float DefaultWeight { get; }

    public int Index { get; }

    /// <summary>The state a new animator starts in: the first one added unless set.</summary>
    public AnimatorState DefaultState { get; private set; }

    public IReadOnlyList<AnimatorState> States => StateList;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateList;

    public AnimatorState AddState(string name, IAnimationPose pose, float length = 1f, bool loop = true)
    {
        _controller.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A state lasts more than 0 seconds.");
        foreach (var s in StateList)
            if (s.Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, pose, length, loop);
        StateList.Add(state);
        DefaultState ??= state;
        return state;
    }

    public void SetDefaultState(AnimatorState state)
    {
        _controller.ThrowIfFrozen();
        CheckOwn(state);
        DefaultState = state;
    }

    /// <summary>A transition out of <paramref name="from"/>; transitions of a state are tried in the order added.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to, float duration = 0.1f)
    {
        _controller.ThrowIfFrozen();
        CheckOwn(from);
        CheckOwn(to);
        var t = new AnimatorTransition(_controller, from, to, CheckDuration(duration), canTransitionToSelf: false);
        from.TransitionList.Add(t);
        return t;
    }

    /// <summary>A transition from whatever state plays; these are tried before the current state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.1f, bool canTransitionToSelf = false)
    {
        _controller.ThrowIfFrozen();
        CheckOwn(to);
        var t = new AnimatorTransition(_controller, null, to, CheckDuration(duration), canTransitionToSelf);
        AnyStateList.Add(t);
        return t;
    }

    internal void Validate()
    {
        if (DefaultState == null) throw new InvalidOperationException($"Layer '{Name}' of controller '{_controller.Name}' has no state.");
        foreach (var t in AnyStateList) CheckFires(t);
        foreach (var s in StateList)
            foreach (var t in s.TransitionList) CheckFires(t);
    }

    // Without a condition or an exit time a transition would fire on every frame.
    private void CheckFires(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime)
            throw new InvalidOperationException($"Transition {t} of controller '{_controller.Name}' has neither a condition nor an exit time.");
    }

    private void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Layer != this) throw new ArgumentException($"State '{state.Name}' belongs to another layer.", nameof(state));
    }

    private static float CheckDuration(float duration)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A cross-fade lasts 0 seconds or more.");
        return duration;
    }
}
