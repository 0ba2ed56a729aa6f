namespace Nimbus.Tweening;

/// <summary>What a pooled tween writes to; transform kinds need no delegates, so they allocate nothing.</summary>
internal enum TweenKind
{
    Timer,
    Float,
    Vector,
    Rotation,
    Position,
    LocalPosition,
    LocalScale,
    PositionY,
    TransformRotation,
}
