using System.Numerics;

namespace Nimbus.Tweening;

/// <summary>
/// A handle to a tween: a timed change of a value from where it is to an end value. Start one with
/// <see cref="To(Func{float}, Action{float}, float, float)"/>, <see cref="Delay"/> or the transform extensions,
/// then configure it in a chain: <c>Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(Done)</c>.
/// Tweens ease out-quad, run once on scaled game time and start counting from the frame after they were created.
/// The default handle is "no tween"; a handle outlives its tween harmlessly: once the tween has finished or
/// been killed, every call on it does nothing.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>The tween is running: it has neither finished nor been killed.</summary>
    public bool IsActive => _state != null && _state.Version == _version;

    /// <summary>Length of one cycle in seconds; 0 when the tween is no longer active.</summary>
    public float Duration => IsActive ? _state.Duration : 0f;

    /// <summary>The easing curve; out-quad unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (IsActive) _state.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1, or any negative count, forever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (!IsActive) return this;
        _state.Loops = count < 0 ? -1 : Math.Max(count, 1);
        _state.LoopType = loopType;
        return this;
    }

    /// <summary>With true the tween runs on unscaled real time, unaffected by the global time scale.</summary>
    public Tween SetUpdate(bool isIndependentUpdate)
    {
        if (IsActive) _state.Unscaled = isIndependentUpdate;
        return this;
    }

    /// <summary>
    /// With true the tween goes on while the game is paused, on real time (a menu's animation). Every other
    /// tween stands still during the pause and continues from there.
    /// </summary>
    public Tween SetRunsWhileGamePaused(bool runs = true)
    {
        if (IsActive) _state.RunsWhileGamePaused = runs;
        return this;
    }

    /// <summary>Same as <see cref="SetUpdate"/>: true runs on unscaled real time.</summary>
    public Tween SetUnscaled(bool unscaled = true) => SetUpdate(unscaled);

    /// <summary>
    /// Links the tween to an object: <see cref="KillTweensOf"/> finds it by that object, and when the object is
    /// a scene object or component, the tween dies silently once it is destroyed. Transform tweens are linked to
    /// their transform already; a value tween whose setter (or a timer whose action) is a method or lambda of a
    /// component, using nothing but that component, is linked to the component. Null unlinks.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (IsActive) _state.SetTarget(target);
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once when the last cycle ends (never for endless loops or on a plain kill).</summary>
    public Tween OnComplete(Action action)
    {
        if (IsActive) _state.Completed = action;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is, without its completion. With <paramref name="complete"/> it first jumps to
    /// its end value and runs its completion. Does nothing when the tween is no longer active.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) Runner.Kill(_state, complete);
    }

    // ----- starting tweens -----

    /// <summary>Tweens a float from its current value (read once, now) to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Runner.Rent(TweenKind.Float, duration);
        s.FloatSetter = setter;
        s.SetTarget(setter.Target as NimbusObject);
        s.From = new Vector3(getter(), 0f, 0f);
        s.To = new Vector3(endValue, 0f, 0f);
        return new Tween(s);
    }

    /// <summary>Tweens a vector from its current value (read once, now) to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Runner.Rent(TweenKind.Vector, duration);
        s.VectorSetter = setter;
        s.SetTarget(setter.Target as NimbusObject);
        s.From = getter();
        s.To = endValue;
        return new Tween(s);
    }

    /// <summary>Tweens a rotation from its current value (read once, now) to <paramref name="endValue"/>, the shorter way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Runner.Rent(TweenKind.Rotation, duration);
        s.RotationSetter = setter;
        s.SetTarget(setter.Target as NimbusObject);
        s.FromRotation = Quaternion.Normalize(getter());
        s.ToRotation = Quaternion.Normalize(endValue);
        return new Tween(s);
    }

    /// <summary>
    /// A timer: runs <paramref name="onComplete"/> after <paramref name="seconds"/> (scaled unless set otherwise).
    /// It is the dummy-value tween from 0 to 1 without the dummy value, so it costs only a pooled body.
    /// </summary>
    public static Tween Delay(float seconds, Action onComplete)
    {
        var s = Runner.Rent(TweenKind.Timer, seconds);
        s.Completed = onComplete;
        s.SetTarget(onComplete?.Target as NimbusObject);
        return new Tween(s);
    }

    /// <summary>Kills every running tween linked to <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => Runner.KillTweensOf(target, complete);

    internal static TweenRunner Runner => Engine.Current.GetSystem<TweenRunner>();

    internal static Tween Start(TweenKind kind, Transform transform, float duration)
    {
        var s = Runner.Rent(kind, duration);
        s.Transform = transform;
        s.SetTarget(transform);
        return new Tween(s);
    }

    internal TweenState State => IsActive ? _state : null;
}
