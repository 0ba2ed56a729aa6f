using System.Numerics;

namespace Nimbus.Tweening;

/// <summary>
/// The pooled body of one tween. Handles hold it together with the <see cref="Version"/> they were issued for;
/// every kill bumps the version, so a handle kept past its tween's end can never reach the tween that reuses
/// this object.
/// </summary>
internal sealed class TweenState
{
    // Progress closer than this to the end counts as the end: float frame deltas summed in double can fall
    // a hair short of an exact duration.
    private const double EndTolerance = 1e-6;

    public int Version;
    public bool Alive;
    public TweenKind Kind;
    public long CreatedFrame;

    public object Target;
    public NimbusObject LiveTarget;
    public Transform Transform;
    public Action<float> FloatSetter;
    public Action<Vector3> VectorSetter;
    public Action<Quaternion> RotationSetter;
    public Action Completed;

    public Vector3 From, To;
    public Quaternion FromRotation, ToRotation;

    public float Duration;
    public double Elapsed;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public bool Unscaled;
    public bool RunsWhileGamePaused;

    public void Reset(TweenKind kind, float duration, long frame)
    {
        Alive = true;
        Kind = kind;
        CreatedFrame = frame;
        Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        Elapsed = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        RunsWhileGamePaused = false;
    }

    /// <summary>Ends the tween for its handles and drops every reference it held.</summary>
    public void Retire()
    {
        Alive = false;
        Version++;
        Target = null;
        LiveTarget = null;
        Transform = null;
        FloatSetter = null;
        VectorSetter = null;
        RotationSetter = null;
        Completed = null;
    }

    public void SetTarget(object target)
    {
        Target = target;
        LiveTarget = target as NimbusObject;
    }

    public bool TargetIsGone => LiveTarget is not null && !NimbusObject.IsAlive(LiveTarget);

    /// <summary>Advances by <paramref name="delta"/> seconds and writes the value; true when the tween has finished.</summary>
    public bool Advance(float delta)
    {
        Elapsed += delta;
        if (Duration <= 0f)
        {
            Write(FinalProgress());
            return true;
        }
        if (Loops > 0 && Elapsed >= (double)Duration * Loops - EndTolerance)
        {
            Write(FinalProgress());
            return true;
        }
        double cycles = Elapsed / Duration;
        double whole = Math.Floor(cycles);
        float local = (float)(cycles - whole);
        bool backward = LoopType == LoopType.Yoyo && ((long)whole & 1) == 1;
        Write(backward ? 1f - local : local);
        return false;
    }

    /// <summary>Where the tween ends: the end value, or the start value after an even number of yoyo cycles.</summary>
    public float FinalProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    public void Write(float progress)
    {
        float e = EaseFunctions.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Timer:
                break;
            case TweenKind.Float:
                FloatSetter(From.X + (To.X - From.X) * e);
                break;
            case TweenKind.Vector:
                VectorSetter(Vector3.Lerp(From, To, e));
                break;
            case TweenKind.Rotation:
                RotationSetter(Quaternion.Slerp(FromRotation, ToRotation, e));
                break;
            case TweenKind.Position:
                Transform.Position = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.LocalPosition:
                Transform.LocalPosition = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.LocalScale:
                Transform.LocalScale = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.PositionY:
            {
                // Only the height is tweened: X and Z stay wherever other code puts them.
                var p = Transform.Position;
                p.Y = From.X + (To.X - From.X) * e;
                Transform.Position = p;
                break;
            }
            case TweenKind.TransformRotation:
                // Slerp always takes the shorter arc between the two rotations.
                Transform.Rotation = Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
        }
    }
}
