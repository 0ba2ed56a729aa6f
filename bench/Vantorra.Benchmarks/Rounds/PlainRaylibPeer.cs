using System.Numerics;
using Nimbus;
using Nimbus.Desktop.Rendering;
using Nimbus.Rendering;
using Raylib_cs;

namespace Vantorra.Benchmarks.Rounds;

/// <summary>
/// What a straightforward Raylib-cs program draws for the same scene: the camera's matrices, then every visible shape
/// with Raylib's own meshes and default material, one <c>DrawMesh</c> each in the scene's order, the view cones as
/// triangles. No batching, no shadows, no UI: the comparison says what the game's renderer costs against the plain
/// use of the same library, and the game's own frame without shadows and UI is measured beside it.
/// </summary>
internal sealed unsafe class PlainRaylibPeer : IRenderDevice, IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Matrix4x4[] _offsets = new Matrix4x4[Enum.GetValues<PrimitiveShape>().Length];
    private Material _material;

    public PlainRaylibPeer()
    {
        Set(PrimitiveShape.Box, Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveShape.Plane, Raylib.GenMeshPlane(10f, 10f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveShape.Sphere, Raylib.GenMeshSphere(0.5f, 16, 16), Matrix4x4.Identity);
        // Raylib's cylinders and cones stand on their base; the engine's cylinder is centred, two units high.
        Set(PrimitiveShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 2f, 16), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        Set(PrimitiveShape.Capsule, Raylib.GenMeshCylinder(0.5f, 2f, 16), Matrix4x4.CreateTranslation(0f, -1f, 0f));
        Set(PrimitiveShape.Cone, Raylib.GenMeshCone(0.5f, 1f, 16), Matrix4x4.Identity);
        _material = Raylib.LoadMaterialDefault();
    }

    private void Set(PrimitiveShape shape, Mesh mesh, Matrix4x4 offset)
    {
        _meshes[(int)shape] = mesh;
        _offsets[(int)shape] = offset;
    }

    public void Render(Nimbus.Engine engine)
    {
        Raylib.BeginDrawing();
        var camera = Camera.Main;
        Raylib.ClearBackground(GlConvert.ToRaylib(camera?.BackgroundColor ?? Nimbus.Color.Black));
        if (camera != null)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(GlConvert.ProjectionToRaylib(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(GlConvert.ToRaylib(camera.ViewMatrix));
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();
            var meshes = RenderRegistry.Of(engine).Meshes;
            for (int i = 0; i < meshes.Count; i++)
            {
                var m = meshes[i];
                if (!m.IsVisible) continue;
                var world = m.Transform.LocalToWorld;
                if (m.Shape == PrimitiveShape.Fan)
                {
                    DrawFan(m, world);
                    continue;
                }
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlConvert.ToRaylib(m.Color);
                Raylib.DrawMesh(_meshes[(int)m.Shape], _material, GlConvert.ToRaylib(_offsets[(int)m.Shape] * world));
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
        }
        Raylib.EndDrawing();
    }

    private static void DrawFan(MeshRenderer m, in Matrix4x4 world)
    {
        var color = GlConvert.ToRaylib(m.Color);
        int segments = Math.Max(2, (int)MathF.Ceiling(m.FanAngle / 6f));
        float half = m.FanAngle * 0.5f * MathUtil.Deg2Rad, step = m.FanAngle * MathUtil.Deg2Rad / segments;
        var centre = Vector3.Transform(Vector3.Zero, world);
        for (int i = 0; i < segments; i++)
        {
            float a0 = -half + i * step, a1 = a0 + step;
            var p0 = Vector3.Transform(new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * m.FanRadius, world);
            var p1 = Vector3.Transform(new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * m.FanRadius, world);
            Raylib.DrawTriangle3D(centre, p0, p1, color);
        }
    }

    public bool CaptureScreenshot(string path, int superSize) => false;

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.MemFree(_material.Maps);
    }
}
