using System.Numerics;

namespace Quillon.Vantorra.Core;

/// <summary>Asks the effect pool to play an effect at a world position, optionally turned along a direction.</summary>
public readonly struct VfxRequestSignal
{
    /// <summary>The effect's key, e.g. <see cref="Const.VFX_HIT"/>.</summary>
    public readonly string VfxId;

    public readonly Vector3 Position;

    /// <summary>World direction; the zero vector when the effect has none.</summary>
    public readonly Vector3 Direction;

    public VfxRequestSignal(string vfxId, Vector3 position, Vector3 direction)
    {
        VfxId = vfxId;
        Position = position;
        Direction = direction;
    }
}
