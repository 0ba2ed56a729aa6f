using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// Consecutive draws of one mesh gathered into one instanced draw, in the order they came: the translucent shapes
/// are drawn back to front, and a run of view cones of one opening (a crowd's) is then one draw, blended in the same
/// order, since a GPU draws instances one after the other.
/// </summary>
internal sealed class InstanceRun
{
    private Matrix4x4[] _placements = new Matrix4x4[64];
    private int _count;
    private Mesh _mesh;

    /// <summary>Adds a placement (row vectors) of <paramref name="mesh"/>; another mesh draws the run so far first.</summary>
    public void Add(InstancedMaterial material, in Mesh mesh, in Matrix4x4 placement, Nimbus.Color color)
    {
        if (_count > 0 && mesh.VaoId != _mesh.VaoId) Flush(material);
        _mesh = mesh;
        if (_count == _placements.Length) Array.Resize(ref _placements, _count * 2);
        _placements[_count++] = InstancedMaterial.Instance(placement, GlConvert.ToRaylib(color));
    }

    /// <summary>Draws the run gathered so far.</summary>
    public void Flush(InstancedMaterial material)
    {
        material.Draw(_mesh, _placements, _count);
        _count = 0;
    }
}
