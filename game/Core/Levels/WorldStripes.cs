#nullable enable
using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// Bands across a block that keep their width in the world, whatever the block's size: the block is a unit box
/// scaled to size (and a grower scales it on), so bands laid in its own space would stretch with it. Each frame the
/// block's length changed, the bands are laid again from its middle outwards, the end ones cut at its faces and
/// the ones past them hidden. The bands are made once, as many as the block's largest size needs.
/// </summary>
public class WorldStripes : Behaviour
{
    /// <summary>The width of a band, and of the gap between two, in world units.</summary>
    public const float BandWidth = 0.32f;

    private MeshRenderer[] _bands = Array.Empty<MeshRenderer>();
    private bool _alongX;
    private float _laidLength = -1f;

    /// <summary>
    /// A unit box standing on <paramref name="block"/>'s origin (y from 0 to 1) in <paramref name="gap"/>, with bands of
    /// <paramref name="band"/> across its longer side; <paramref name="longest"/> is the most that side will measure.
    /// </summary>
    public static WorldStripes Paint(Transform block, Color band, Color gap, bool alongX, float longest)
    {
        Primitives.Part(block, "Core", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.98f, 0.98f, 0.98f), gap);
        // Bands at 0, ±2w, ±4w...: one in the middle and pairs out to the longest length's ends.
        int pairs = (int)MathF.Ceiling(longest * 0.5f / (BandWidth * 2f)) + 1;
        var stripes = block.GameObject.AddComponent<WorldStripes>();
        stripes._alongX = alongX;
        stripes._bands = new MeshRenderer[pairs * 2 + 1];
        for (int i = 0; i < stripes._bands.Length; i++)
            stripes._bands[i] = Primitives.Part(block, "Band", PrimitiveShape.Box, new Vector3(0f, 0.5f, 0f), Vector3.One, band);
        stripes.Lay();
        return stripes;
    }

    /// <summary>The bands shown now (for tests).</summary>
    public int ShownBands
    {
        get
        {
            int n = 0;
            foreach (var b in _bands) if (b.Enabled) n++;
            return n;
        }
    }

    protected override void LateUpdate() => Lay();

    private void Lay()
    {
        var scale = Transform.LocalScale;
        float length = _alongX ? scale.X : scale.Z;
        if (length == _laidLength || length <= 0f) return;
        _laidLength = length;
        float half = length * 0.5f;
        for (int i = 0; i < _bands.Length; i++)
        {
            // 0, then -1, +1, -2, +2... periods of two widths from the middle.
            int k = (i + 1) / 2 * (i % 2 == 0 ? 1 : -1);
            float centre = k * BandWidth * 2f;
            float from = MathF.Max(centre - BandWidth * 0.5f, -half), to = MathF.Min(centre + BandWidth * 0.5f, half);
            var band = _bands[i];
            band.Enabled = to - from > 0.01f;
            if (!band.Enabled) continue;
            float mid = (from + to) * 0.5f / length, width = (to - from) / length;
            band.Transform.LocalPosition = _alongX ? new Vector3(mid, 0.5f, 0f) : new Vector3(0f, 0.5f, mid);
            band.Transform.LocalScale = _alongX ? new Vector3(width, 1f, 1f) : new Vector3(1f, 1f, width);
        }
    }
}
