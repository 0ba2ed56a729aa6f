using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// Keeps flat fans (view cones) on the board they lie on: a fan reaching past the edge of its ground is drawn cut to
/// that edge, lit as the shader lights an upward face, instead of hanging out over the sky.
/// </summary>
/// <remarks>
/// The ground is the rectangle of the level, unrotated boxes whose top lies just under the fan (the board's floor or
/// its tiles); it is found once a frame. Fans wholly on it are left to the mesh path.
/// </remarks>
internal sealed class ClippedFan
{
    private const float MaxGap = 0.06f;  // how far under a fan the ground's top may be
    private const int MaxClipped = 8;    // a triangle clipped by four edges has at most seven corners

    private bool _hasGround;
    private float _groundTop;
    private Vector2 _min, _max;

    /// <summary>
    /// Finds this frame's ground: the rectangle covered by the visible, opaque, level boxes whose top is at
    /// <paramref name="groundHeight"/>. A board is often laid as tiles side by side, so no one box is the floor.
    /// </summary>
    public void FindGround(IReadOnlyList<MeshRenderer> meshes, float groundHeight)
    {
        _hasGround = false;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (m.Shape != PrimitiveShape.Box || !m.IsVisible || m.IsTransparent) continue;
            var world = m.Transform.LocalToWorld;
            // Level and unrotated: its local axes are the world's, up to scale.
            if (MathF.Abs(world.M12) > 1e-4f || MathF.Abs(world.M13) > 1e-4f || MathF.Abs(world.M21) > 1e-4f || MathF.Abs(world.M23) > 1e-4f) continue;
            var half = new Vector3(MathF.Abs(world.M11), MathF.Abs(world.M22), MathF.Abs(world.M33)) * 0.5f;
            var centre = world.Translation;
            if (half.X * half.Z <= 0f || MathF.Abs(centre.Y + half.Y - groundHeight) > 0.02f) continue;
            var min = new Vector2(centre.X - half.X, centre.Z - half.Z);
            var max = new Vector2(centre.X + half.X, centre.Z + half.Z);
            if (!_hasGround)
            {
                _hasGround = true;
                _groundTop = centre.Y + half.Y;
                _min = min;
                _max = max;
                continue;
            }
            _groundTop = MathF.Max(_groundTop, centre.Y + half.Y);
            _min = Vector2.Min(_min, min);
            _max = Vector2.Max(_max, max);
        }
    }

    /// <summary>Draws the fan cut to the ground when it reaches past it; false when it lies wholly on it (or on no ground) and was not drawn.</summary>
    public bool TryDraw(MeshRenderer fan, Vector3 upFaceLight)
    {
        if (!_hasGround) return false;
        var world = fan.Transform.LocalToWorld;
        var apex = world.Translation;
        if (apex.Y < _groundTop - 1e-3f || apex.Y > _groundTop + MaxGap) return false;
        float reach = fan.FanRadius * MathF.Max(new Vector2(world.M11, world.M13).Length(), new Vector2(world.M31, world.M33).Length());
        if (apex.X - reach >= _min.X && apex.X + reach <= _max.X && apex.Z - reach >= _min.Y && apex.Z + reach <= _max.Y) return false;

        var c = fan.Color;
        var color = GlConvert.ToRaylib(new Nimbus.Color(MathF.Min(1f, c.R * upFaceLight.X), MathF.Min(1f, c.G * upFaceLight.Y), MathF.Min(1f, c.B * upFaceLight.Z), c.A));
        int segments = Math.Max(2, (int)MathF.Ceiling(fan.FanAngle / 6f));
        float half = fan.FanAngle * 0.5f * MathUtil.Deg2Rad, step = fan.FanAngle * MathUtil.Deg2Rad / segments;
        var scale = Matrix4x4.CreateScale(fan.FanRadius, 1f, fan.FanRadius) * world;
        Span<Vector2> polygon = stackalloc Vector2[MaxClipped];
        Span<Vector2> scratch = stackalloc Vector2[MaxClipped];
        Rlgl.CheckRenderBatchLimit(segments * (MaxClipped - 2) * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < segments; i++)
        {
            float a0 = -half + i * step, a1 = a0 + step;
            polygon[0] = Flat(Vector3.Transform(Vector3.Zero, scale));
            polygon[1] = Flat(Vector3.Transform(new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)), scale));
            polygon[2] = Flat(Vector3.Transform(new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)), scale));
            int n = ClipToRect(polygon, 3, scratch, _min, _max);
            for (int k = 1; k + 1 < n; k++)
            {
                Vertex(polygon[0], apex.Y, color);
                Vertex(polygon[k], apex.Y, color);
                Vertex(polygon[k + 1], apex.Y, color);
            }
        }
        Rlgl.End();
        return true;
    }

    /// <summary>Cuts a convex polygon (in place, <paramref name="count"/> corners) to a rectangle; returns the corners left.</summary>
    internal static int ClipToRect(Span<Vector2> polygon, int count, Span<Vector2> scratch, Vector2 min, Vector2 max)
    {
        count = ClipEdge(polygon, count, scratch, 0, min.X, keepAbove: true);
        count = ClipEdge(scratch, count, polygon, 0, max.X, keepAbove: false);
        count = ClipEdge(polygon, count, scratch, 1, min.Y, keepAbove: true);
        count = ClipEdge(scratch, count, polygon, 1, max.Y, keepAbove: false);
        return count;
    }

    private static int ClipEdge(Span<Vector2> from, int count, Span<Vector2> to, int axis, float bound, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = (axis == 0 ? a.X : a.Y) - bound, db = (axis == 0 ? b.X : b.Y) - bound;
            if (!keepAbove) { da = -da; db = -db; }
            if (da >= 0f && n < to.Length) to[n++] = a;
            if ((da >= 0f) != (db >= 0f) && n < to.Length) to[n++] = Vector2.Lerp(a, b, da / (da - db));
        }
        return n;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static void Vertex(Vector2 p, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, y, p.Y);
    }
}
