using System.Numerics;

namespace Nimbus.Tweening;

/// <summary>
/// Tweens of a transform's placement: <c>door.Transform.TweenLocalPosition(open, 0.25f).SetUnscaled()</c>.
/// Each is linked to its transform and dies silently when the transform's object is destroyed; on a destroyed
/// transform nothing starts and the handle is inactive.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 endValue, float duration)
        => StartVector(TweenKind.Position, transform, transform?.Position ?? default, endValue, duration);

    /// <summary>Moves the local position to <paramref name="endValue"/>.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 endValue, float duration)
        => StartVector(TweenKind.LocalPosition, transform, transform?.LocalPosition ?? default, endValue, duration);

    /// <summary>Changes the local scale to <paramref name="endValue"/>.</summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 endValue, float duration)
        => StartVector(TweenKind.LocalScale, transform, transform?.LocalScale ?? default, endValue, duration);

    /// <summary>Moves only the world height (Y) to <paramref name="endY"/>, an absolute height, not an offset.</summary>
    public static Tween TweenPositionY(this Transform transform, float endY, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!NimbusObject.IsAlive(transform)) return default;
        var tween = Tween.Start(TweenKind.PositionY, transform, duration);
        var s = tween.State;
        s.From = new Vector3(transform.Position.Y, 0f, 0f);
        s.To = new Vector3(endY, 0f, 0f);
        return tween;
    }

    /// <summary>Turns the world rotation to the given Euler angles (degrees), the shortest way round.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!NimbusObject.IsAlive(transform)) return default;
        var tween = Tween.Start(TweenKind.TransformRotation, transform, duration);
        var s = tween.State;
        s.FromRotation = transform.Rotation;
        s.ToRotation = MathUtil.FromEulerDegrees(endEulerDegrees);
        return tween;
    }

    /// <summary>Kills every running tween of this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.KillTweensOf(transform, complete);

    private static Tween StartVector(TweenKind kind, Transform transform, Vector3 from, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!NimbusObject.IsAlive(transform)) return default;
        var tween = Tween.Start(kind, transform, duration);
        var s = tween.State;
        s.From = from;
        s.To = to;
        return tween;
    }
}
