namespace Nimbus.Rendering;

/// <summary>A value picked at random between a minimum and a maximum; a plain number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    /// <summary>The value at <paramref name="t"/> in 0..1 between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
