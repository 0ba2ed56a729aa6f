using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The soft round shadows of a frame, an instanced draw for each level of detail: a disc of full shade fading to nothing at its rim, placed and
/// tinted per shadow. Drawn one by one they were 180 corners each sent through the immediate-mode batch, two calls
/// into Raylib a corner; a crowd throws thousands. Shadows share one shade, so the order they blend in does not show.
/// </summary>
internal sealed unsafe class ShadowDiscs : IDisposable
{
    /// <summary>Segments around a disc at each level of detail, coarsest first; a shadow a few pixels across needs few.</summary>
    private static readonly int[] Segments = { 6, 10, 14, 20 };

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            vec4 shade = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            fragColor = shade * vertexColor;
            gl_Position = mvp * vec4(mat3(instanceTransform) * vertexPosition + instanceTransform[3].xyz, 1.0);
        }
        """;

    private readonly Mesh[] _discs = new Mesh[Segments.Length];
    private readonly Matrix4x4[][] _placements = new Matrix4x4[Segments.Length][];
    private readonly int[] _counts = new int[Segments.Length];
    private Material _material;

    /// <param name="core">The share of the radius in full shade.</param>
    public ShadowDiscs(float core)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, LightUniforms.PassThroughFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The shadow shader did not compile on this graphics driver.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        for (int level = 0; level < Segments.Length; level++)
        {
            _discs[level] = BuildDisc(core, Segments[level]);
            _placements[level] = new Matrix4x4[64];
        }
    }

    /// <summary>Corner 0 the centre, then the core's ring and the rim's, <paramref name="segments"/> each; the rim clear.</summary>
    private static Mesh BuildDisc(float core, int segments)
    {
        var mesh = new Mesh(1 + segments * 2, segments * 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        var i = mesh.IndicesAs<ushort>();
        v[0] = Vector3.Zero;
        c[0] = Raylib_cs.Color.White;
        for (int s = 0; s < segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            v[1 + s] = d * core;
            c[1 + s] = Raylib_cs.Color.White;
            v[1 + segments + s] = d;
            c[1 + segments + s] = new Raylib_cs.Color(255, 255, 255, 0);
        }
        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % segments;
            ushort inner0 = (ushort)(1 + s), inner1 = (ushort)(1 + next), outer0 = (ushort)(1 + segments + s), outer1 = (ushort)(1 + segments + next);
            i[k++] = 0; i[k++] = inner1; i[k++] = inner0;
            i[k++] = inner0; i[k++] = outer0; i[k++] = outer1;
            i[k++] = inner0; i[k++] = outer1; i[k++] = inner1;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Begin() => Array.Clear(_counts);

    /// <summary>Adds a shadow of <paramref name="pixelRadius"/> on the target, turned for that size.</summary>
    public void Add(Vector3 centre, float radius, float pixelRadius, Raylib_cs.Color shade)
    {
        int level = RoundDetail.LevelFor(pixelRadius, Segments);
        ref var list = ref _placements[level];
        ref int count = ref _counts[level];
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = InstancedMaterial.Instance(Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(centre), shade);
    }

    /// <summary>Draws the shadows added since <see cref="Begin"/> (both faces: culling is the caller's, off).</summary>
    public void Draw()
    {
        for (int level = 0; level < Segments.Length; level++) InstancedMaterial.Draw(_discs[level], _material, _placements[level], _counts[level]);
    }

    public void Dispose()
    {
        foreach (var disc in _discs) Raylib.UnloadMesh(disc);
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
    }
}
