using System.Collections;
using System.Reflection;
using Nimbus.Physics;

namespace Nimbus;

/// <summary>A scripted component with an enable flag, lifecycle callbacks and resumable routines.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal readonly BehaviourTraits Traits;
    internal int RoutineCount;

    protected Behaviour() => Traits = BehaviourTraits.For(GetType());

    /// <summary>Enabled behaviours receive update callbacks; disabling calls OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.Current.Scenes.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject != null && GameObject.ActiveInHierarchy && Awoken && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Starts a routine: it runs at once up to its first wait, then the frame loop resumes it.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
            throw new InvalidOperationException($"Routine cannot start on '{Name}': its object is inactive or destroyed.");
        return Engine.Current.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine routine) => Engine.Current.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);
}

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();

    public bool HasUpdate, HasLateUpdate, HasFixedUpdate;

    public static BehaviourTraits For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var t)) return t;
            t = new BehaviourTraits
            {
                HasUpdate = Overrides(type, nameof(Behaviour.Update)),
                HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
                HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
            };
            Cache[type] = t;
            return t;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
