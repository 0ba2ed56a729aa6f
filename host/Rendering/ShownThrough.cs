using System.Numerics;
using Nimbus.Desktop.Platform;
using Nimbus.Physics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The solid shapes on one layer (the player's) are drawn after everything else, first as a pale silhouette where
/// something stands in front of them (the depth test reversed, nothing written), then as themselves. Drawn apart from
/// the other moving shapes, so that the silhouette shows only where another object hides them, never where one of
/// their own parts hides another.
/// </summary>
internal sealed unsafe class ShownThrough
{
    private const int GlLess = 0x0201, GlLequal = 0x0203, GlGreater = 0x0204;

    private static delegate* unmanaged<int, void> _depthFunc;
    private static bool _looked;

    private readonly MovingBatch _shapes;
    private readonly MovingBatch _silhouettes;

    public ShownThrough(PrimitiveMeshes meshes)
    {
        _shapes = new MovingBatch(meshes);
        _silhouettes = new MovingBatch(meshes);
    }

    /// <summary>The layer whose shapes show through; -1 for none.</summary>
    public int Layer { get; set; } = LayerMask.NameToLayer("Player");

    /// <summary>The silhouette's colour; its alpha is how strongly it shows.</summary>
    public Nimbus.Color Silhouette { get; set; } = new(0.62f, 0.84f, 1f, 0.6f);

    /// <summary>Shapes added this frame.</summary>
    public int Count => _shapes.Count;

    public void Begin()
    {
        _shapes.Begin();
        _silhouettes.Begin();
    }

    /// <summary>Takes <paramref name="m"/> when it is on the layer: the caller then leaves it out of the other shapes.</summary>
    public bool TryAdd(MeshRenderer m, in Matrix4x4 world, int detail)
    {
        if (Layer < 0 || m.GameObject.Layer != Layer) return false;
        _shapes.Add(m, world, detail);
        _silhouettes.Add(m, world, detail, Silhouette);
        return true;
    }

    /// <summary>Draws the silhouettes, then the shapes; the far faces are culled as the caller left them.</summary>
    public void Draw(LitMaterial material, int cullFace, int mirroredCullFace)
    {
        if (_shapes.Count == 0) return;
        if (LoadDepthFunc())
        {
            Rlgl.DisableDepthMask();
            _depthFunc(GlGreater);
            _silhouettes.Draw(material.Instanced, cullFace, mirroredCullFace);
            _depthFunc(GlLequal);
            Rlgl.EnableDepthMask();
        }
        _shapes.Draw(material.Instanced, cullFace, mirroredCullFace);
    }

    private static bool LoadDepthFunc()
    {
        if (!_looked)
        {
            _looked = true;
            _depthFunc = (delegate* unmanaged<int, void>)GlEntryPoints.Find("glDepthFunc");
        }
        return _depthFunc != null;
    }
}
