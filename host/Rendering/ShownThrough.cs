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
    public Nimbus.Color Silhouette { get; set; } = new(0.78f, 0.9f, 1f, 0.78f);

    /// <summary>Shapes on the layer this frame.</summary>
    public int Count => _count;

    /// <summary>The shapes are drawn here this frame, silhouettes first.</summary>
    public bool DrawsApart => _drawApart;

    private int _count;
    private bool _drawApart = true;

    /// <summary>Something stood in front of the shapes' bounds this frame (as far as the frame before placed them).</summary>
    public bool Hidden { get; private set; }

    // The bounds of the shapes: last frame's, which the occluders are tested against, and this frame's, being gathered.
    private Vector3 _centre, _min, _max;
    private float _radius = -1f, _bottom, _lowest;
    private Vector3 _eye, _towards;
    private float _distance;

    // How far the shapes may move in a frame (a hero runs 35 units a second): last frame's bounds are grown by it.
    private const float FrameMotion = 0.7f;

    private const float FlatHeight = 0.05f;

    public void Begin(Vector3 eye)
    {
        _shapes.Begin();
        _silhouettes.Begin();
        _count = 0;
        Hidden = false;
        _eye = eye;
        _distance = Vector3.Distance(eye, _centre);
        _towards = _distance > 1e-4f ? (_centre - eye) / _distance : Vector3.UnitZ;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        _lowest = float.MaxValue;
    }

    /// <summary>
    /// Whether <paramref name="m"/> is on the layer; if so, <paramref name="apart"/> says that it is drawn here and the
    /// caller leaves it out of the other shapes, or else that the caller draws it among them (nothing hid the shapes
    /// last frame, so no silhouette is wanted and their own draws are spared). A silhouette thus shows from the frame
    /// after something came in front.
    /// </summary>
    public bool Take(MeshRenderer m, in Matrix4x4 world, int detail, out bool apart)
    {
        apart = false;
        if (Layer < 0 || m.GameObject.Layer != Layer) return false;
        _count++;
        apart = _drawApart;
        if (apart)
        {
            _shapes.Add(m, world, detail);
            _silhouettes.Add(m, world, detail, Silhouette);
        }
        var centre = Vector3.Transform(m.LocalCenter, world);
        float half = HalfHeight(m, world);
        _lowest = MathF.Min(_lowest, centre.Y - half);
        // The bounds the occluders are tested against are the body's: a flat marker on the floor around it (a ring
        // wider than the body) would widen them to most of the board; what hides such a marker stands close enough
        // to the body to be found anyway.
        if (half < FlatHeight) return true;
        float r = BoundingRadius(m, world);
        _min = Vector3.Min(_min, centre - new Vector3(r));
        _max = Vector3.Max(_max, centre + new Vector3(r));
        return true;
    }

    /// <summary>
    /// Notes whether <paramref name="m"/> (another opaque shape) stands between the eye and the shapes: its bounding
    /// sphere meets the cone from the eye to theirs, well before them. Without any such shape no silhouette is drawn,
    /// which spares its draws in most frames.
    /// </summary>
    public void NoteOccluder(MeshRenderer m, in Matrix4x4 world)
    {
        if (Hidden || _radius < 0f) return;
        var centre = Vector3.Transform(m.LocalCenter, world);
        // The floor they stand on hides nothing of them.
        if (centre.Y + HalfHeight(m, world) <= _bottom + 0.05f) return;
        float along = Vector3.Dot(centre - _eye, _towards);
        float r = BoundingRadius(m, world);
        // Nearer than their middle, and not behind the eye.
        if (along + r <= 0f || along - r >= _distance) return;
        float share = Math.Clamp(along / _distance, 0f, 1f);
        var offAxis = centre - (_eye + _towards * along);
        float reach = r + _radius * share;
        if (offAxis.LengthSquared() < reach * reach) Hidden = true;
    }

    /// <summary>Half the height of the placed box around the shape.</summary>
    private static float HalfHeight(MeshRenderer m, in Matrix4x4 world)
    {
        var e = m.LocalExtents;
        return MathF.Abs(world.M12 * e.X) + MathF.Abs(world.M22 * e.Y) + MathF.Abs(world.M32 * e.Z);
    }

    private static float BoundingRadius(MeshRenderer m, in Matrix4x4 world)
    {
        var e = m.LocalExtents;
        // Half the diagonal of the placed box around the shape.
        var x = new Vector3(world.M11, world.M12, world.M13) * e.X;
        var y = new Vector3(world.M21, world.M22, world.M23) * e.Y;
        var z = new Vector3(world.M31, world.M32, world.M33) * e.Z;
        return MathF.Sqrt(x.LengthSquared() + y.LengthSquared() + z.LengthSquared());
    }

    /// <summary>Draws the silhouettes, then the shapes, when they are drawn here; the far faces are culled as the caller left them.</summary>
    public void Draw(LitMaterial material, int cullFace, int mirroredCullFace)
    {
        bool drewApart = _drawApart;
        if (_count == 0 || _min.X > _max.X)
        {
            // Nothing on the layer, or only flat shapes whose place the occluders cannot be tested against.
            _radius = -1f;
            _drawApart = true;
        }
        else
        {
            _centre = (_min + _max) * 0.5f;
            _bottom = _lowest;
            _radius = Vector3.Distance(_min, _max) * 0.5f + FrameMotion;
            _drawApart = Hidden;
        }
        if (!drewApart || _shapes.Count == 0) return;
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
