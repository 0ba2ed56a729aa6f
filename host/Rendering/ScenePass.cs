using System.Numerics;
using Nimbus.Rendering;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through one camera: opaque meshes, blob shadows, translucent meshes back to front,
/// line and trail ribbons, then particles. Walks the engine's render registry; allocates nothing per frame.
/// </summary>
internal sealed class ScenePass : IDisposable
{
    private const float ShadowLift = 0.01f;
    private const float TrailLift = 0.015f;
    private const float LineLift = 0.02f;
    private const float OutlineLift = 0.018f;
    private const float OutlineWidth = 0.14f;
    private const float OutlineShade = 0.42f;
    private const float ShadowCore = 0.55f; // the share of a round shadow's radius in full shade

    private readonly PrimitiveMeshes _meshes;
    private readonly LitMaterial _material;
    private readonly SoftDot _dot;
    private readonly ClippedFan _fans = new();
    private readonly StaticBatch _static;
    private readonly MovingBatch _moving;
    private readonly ShownThrough _shownThrough;
    private readonly RoundDetail _detail = new();
    private readonly InstanceRun _run = new();
    private readonly ShadowDiscs _discs = new(ShadowCore);
    private DepthSortedMesh[] _translucent = new DepthSortedMesh[32];

    public ScenePass(PrimitiveMeshes meshes, LitMaterial material, SoftDot dot, StaticBatch staticBatch, MovingBatch movingBatch)
    {
        _moving = movingBatch;
        _meshes = meshes;
        _material = material;
        _dot = dot;
        _static = staticBatch;
        _shownThrough = new ShownThrough(meshes);
    }

    /// <summary>The shapes drawn last, with a silhouette where something hides them.</summary>
    public ShownThrough ShownThrough => _shownThrough;

    /// <summary>Height of the ground that shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Direction the sunlight travels in: boxes throw their shadows along it.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.45f, -1f, 0.55f);

    /// <summary>How the lighting scales the colour of a face turned up: fans cut to the board are drawn with it.</summary>
    public Vector3 UpFaceLight { get; set; } = Vector3.One;

    public RenderPasses Passes { get; set; } = RenderPasses.All;

    public void Draw(RenderRegistry registry, Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(GlConvert.ProjectionToRaylib(camera.ProjectionMatrix));
        var view = camera.ViewMatrix;
        Rlgl.SetMatrixModelView(GlConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        _detail.Begin(view, camera.FieldOfView, Rlgl.GetFramebufferHeight());
        if (Has(RenderPasses.Opaque)) DrawOpaqueMeshes(registry.Meshes, camera.Transform.Position);
        // Translucent shapes, ribbons and particles show both faces.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (Has(RenderPasses.Shadows)) DrawShadows(registry.Meshes);
        if (Has(RenderPasses.Translucent)) DrawTranslucentMeshes(registry.Meshes, camera.Transform.Position);
        if (Has(RenderPasses.Lines))
        {
            DrawLines(registry.Lines);
            DrawTrails(registry.Trails);
        }
        // The round shadows where the immediate-mode batch (the boxes' shadows among it) is drawn: over the
        // translucent meshes, as they always were.
        if (Has(RenderPasses.Shadows)) _discs.Draw();
        if (Has(RenderPasses.Particles)) DrawParticles(registry.ParticleSystems, camera.Transform);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private bool Has(RenderPasses pass) => (Passes & pass) != 0;

    /// <summary>
    /// Solid shapes are closed, so their far faces are culled: under a software rasteriser that is a quarter of the
    /// frame. The engine is left-handed, so Raylib's meshes face the other way round on screen, and the faces culled
    /// are GL's front ones; a mirrored placement is wound back when it joins the static batch and drawn with the other faces culled among the moving ones. Flat shapes show both faces.
    /// </summary>
    private void DrawOpaqueMeshes(IReadOnlyList<MeshRenderer> meshes, Vector3 eye)
    {
        _static.Update(meshes);
        _moving.Begin();
        _shownThrough.Begin(eye);
        var culling = Culling.Unset;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.IsVisible || m.IsTransparent) continue;
            if (StaticBatch.Merges(m))
            {
                _shownThrough.NoteOccluder(m, m.Transform.LocalToWorld);
                continue;
            }
            var world = m.Transform.LocalToWorld;
            if (MovingBatch.Takes(m))
            {
                int detail = _detail.For(m.Shape, world);
                if (!_shownThrough.Take(m, world, detail, out bool apart)) _shownThrough.NoteOccluder(m, world);
                else if (apart) continue;
                _moving.Add(m, world, detail);
                continue;
            }
            if (culling != Culling.None) SetCulling(culling = Culling.None); // flat shapes show both faces
            DrawMesh(m, world);
        }
        // Then the static shapes (mostly the ground) after the moving ones standing on them, so what they hide is not shaded.
        DrawMoving(culling); // leaves the far faces culled and the material white, as the static shapes want them
        _static.Draw(_material.Material);
        _material.SetColor(Nimbus.Color.White);
        _shownThrough.Draw(_material, CullFront, CullBack); // over everything, so the depth buffer knows what hides them
        Rlgl.SetCullFace(CullBack); // Raylib's own drawing (the UI) expects its default
    }

    /// <summary>Draws the moving shapes gathered so far; each carries its colour, so the material's is white.</summary>
    private Culling DrawMoving(Culling culling)
    {
        if (culling != Culling.Solid) SetCulling(Culling.Solid);
        _material.SetColor(Nimbus.Color.White);
        _moving.Draw(_material.Instanced, CullFront, CullBack);
        return Culling.Solid;
    }

    private enum Culling { Unset, None, Solid }

    private const int CullFront = 0, CullBack = 1;

    private static void SetCulling(Culling culling)
    {
        if (culling == Culling.None)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawTranslucentMeshes(IReadOnlyList<MeshRenderer> meshes, Vector3 eye)
    {
        int n = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            if (!m.IsVisible || !m.IsTransparent || m.Color.A <= 0f) continue;
            if (n == _translucent.Length) Array.Resize(ref _translucent, n * 2);
            var centre = m.Transform.TransformPoint(m.LocalCenter);
            _translucent[n++] = new DepthSortedMesh { Renderer = m, DistanceSquared = Vector3.DistanceSquared(centre, eye), Order = i };
        }
        _translucent.AsSpan(0, n).Sort(DepthSortedMesh.FarthestFirst);
        bool groundFound = false; // looked for at the first fan: a frame without fans does not go through the meshes again
        for (int i = 0; i < n; i++)
        {
            var m = _translucent[i].Renderer;
            if (m.Shape == PrimitiveShape.Fan)
            {
                if (!groundFound) _fans.FindGround(meshes, GroundHeight);
                groundFound = true;
                if (_fans.TryDraw(m, UpFaceLight)) continue;
            }
            var world = m.Transform.LocalToWorld;
            if (m.Shape == PrimitiveShape.Fan) world = Matrix4x4.CreateScale(m.FanRadius, 1f, m.FanRadius) * world;
            var parts = _meshes.For(m);
            for (int p = 0; p < parts.Length; p++) _run.Add(_material.Instanced, parts[p].Mesh, parts[p].Offset * world, m.Color);
        }
        _run.Flush(_material.Instanced);
        Array.Clear(_translucent, 0, n); // do not keep destroyed renderers alive
    }

    private void DrawMesh(MeshRenderer m, Matrix4x4 world)
    {
        if (m.Shape == PrimitiveShape.Fan) world = Matrix4x4.CreateScale(m.FanRadius, 1f, m.FanRadius) * world;
        _material.SetColor(m.Color);
        var parts = _meshes.For(m);
        for (int p = 0; p < parts.Length; p++)
            Raylib.DrawMesh(parts[p].Mesh, _material.Material, GlConvert.ToRaylib(parts[p].Offset * world));
    }

    /// <summary>
    /// Under each caster a shadow, fainter the higher it floats: a box throws its own outline along the light, any
    /// other shape a soft dark disc. Boxes of one object (a block's core and its stripes) throw one shadow together,
    /// the first one's, so overlapping shadows do not darken each other.
    /// </summary>
    private void DrawShadows(IReadOnlyList<MeshRenderer> meshes)
    {
        _discs.Begin();
        Transform? lastBoxParent = null;
        for (int i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            var extents = m.LocalExtents;
            if (!m.IsVisible || !m.CastShadows || extents.Y <= 0f) continue; // flat shapes lie on the ground already
            if (m.Shape == PrimitiveShape.Box)
            {
                var parent = m.Transform.Parent;
                if (parent != null && ReferenceEquals(parent, lastBoxParent)) continue;
                lastBoxParent = parent;
                FootprintShadow.Draw(m, LightDirection, GroundHeight, ShadowLift, ShadeOf(m, GroundHeight, 0.3f));
                continue;
            }

            var scale = m.Transform.LossyScale;
            var centre = m.Transform.TransformPoint(m.LocalCenter);
            float radius = MathF.Max(MathF.Abs(extents.X * scale.X), MathF.Abs(extents.Z * scale.Z)) * 1.6f;
            float height = centre.Y - MathF.Abs(extents.Y * scale.Y) - GroundHeight;
            float strength = Math.Clamp(1f - height / 4f, 0.25f, 1f) * m.Color.A;
            var shade = new Raylib_cs.Color((byte)30, (byte)32, (byte)48, GlConvert.ToByte(0.34f * strength));
            var onGround = new Vector3(centre.X, GroundHeight + ShadowLift, centre.Z);
            _discs.Add(onGround, radius, _detail.PixelRadius(onGround, radius), shade);
        }
    }

    /// <summary>The shade of a box's shadow: fainter the higher its bottom floats above the ground.</summary>
    private static Raylib_cs.Color ShadeOf(MeshRenderer m, float ground, float alpha)
    {
        var bottom = m.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));
        float strength = Math.Clamp(1f - (bottom.Y - ground) / 4f, 0.25f, 1f) * m.Color.A;
        return new Raylib_cs.Color((byte)30, (byte)32, (byte)48, GlConvert.ToByte(alpha * strength));
    }

    /// <summary>Each line over a slightly wider dark outline, so a pale path still reads on pale tiles.</summary>
    private static void DrawLines(IReadOnlyList<LineRenderer> lines)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            if (!lines[i].IsVisible) continue;
            Ribbon.Draw(new LineRibbon(lines[i], OutlineWidth, OutlineShade), OutlineLift, roundEnds: true);
            Ribbon.Draw(new LineRibbon(lines[i]), LineLift, roundEnds: true);
        }
    }

    private static void DrawTrails(IReadOnlyList<TrailRenderer> trails)
    {
        for (int i = 0; i < trails.Count; i++)
            if (trails[i].IsVisible) Ribbon.Draw(new TrailRibbon(trails[i]), TrailLift, roundEnds: false);
    }

    /// <summary>Camera-facing soft dots, one quad per particle.</summary>
    private void DrawParticles(IReadOnlyList<Nimbus.Rendering.ParticleSystem> systems, Transform eye)
    {
        var right = eye.Right;
        var up = eye.Up;
        // A fresh batch starts in quad mode, so the sprite texture set next is not reset by the first quad.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(_dot.Texture.Id);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            var particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                float half = system.SizeOf(particles[i]) * 0.5f;
                if (half <= 0f) continue;
                var c = GlConvert.ToRaylib(system.ColorOf(particles[i]));
                var p = particles[i].Position;
                var r = right * half;
                var u = up * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Normal3f(0f, 0f, 1f);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose() => _discs.Dispose();
}
