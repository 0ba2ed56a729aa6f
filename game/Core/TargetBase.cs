using Nimbus;
using Nimbus.Physics;

namespace Quillon.Vantorra.Core;

/// <summary>Base of everything the finger path can tag and the hero can take down: enemies and the goal point.</summary>
public abstract class TargetBase : Behaviour
{
    /// <summary>The collider that the swipe's path detection hits for this target.</summary>
    [SerializeField] internal Collider _targetCollider;

    private List<Action> _onTakenDown = new();

    /// <summary>Callbacks invoked once per take-down; emptied when the component is destroyed.</summary>
    public List<Action> OnTakenDown
    {
        get => _onTakenDown;
        set => _onTakenDown = value;
    }

    /// <summary>The current swipe has tagged this target.</summary>
    public bool IsTagged { get; protected set; }

    /// <summary>The target has been taken down; never reset during its life.</summary>
    public bool IsTakenDown { get; protected set; }

    /// <summary>
    /// A confirmed path holds the target for the hero's run: it is counted once and no later path can tag it again,
    /// until it is taken down or the run lets it go (<see cref="Release"/>).
    /// </summary>
    public bool IsAwaitingHero { get; private set; }

    /// <summary>True only for the level's goal point.</summary>
    public abstract bool IsLevelEndGoal { get; }

    /// <summary>The collider the swipe hits for this target.</summary>
    public Collider TargetCollider => _targetCollider;

    public virtual void TakeDown()
    {
        IsTakenDown = true;
        IsAwaitingHero = false;
        InvokeTakenDown();
    }

    /// <summary>A confirmed path now holds the target for the hero's run.</summary>
    public void Confirm() => IsAwaitingHero = !IsTakenDown;

    /// <summary>The run that held the target ended without taking it down: it stands free and untagged again.</summary>
    public void Release()
    {
        if (!IsAwaitingHero) return;
        IsAwaitingHero = false;
        Untag();
    }

    public virtual void Tag() => IsTagged = true;

    public virtual void Untag() => IsTagged = false;

    public virtual void Alert() { }

    /// <summary>True when <paramref name="collider"/> is this target's own target collider.</summary>
    public bool HasCollider(Collider collider) => collider != null && ReferenceEquals(collider, _targetCollider);

    /// <summary>Runs the take-down callbacks; a callback added while they run waits for the next take-down.</summary>
    protected void InvokeTakenDown()
    {
        var callbacks = _onTakenDown;
        if (callbacks == null) return;
        int count = callbacks.Count;
        for (int i = 0; i < count && i < callbacks.Count; i++) callbacks[i]?.Invoke();
    }

    protected override void OnDestroy() => _onTakenDown?.Clear();
}
