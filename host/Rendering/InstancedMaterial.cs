using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The lit material of shapes drawn many at a time from one mesh: each instance's placement comes in as a vertex
/// attribute and the GPU puts the corners where they belong, so the CPU writes 64 bytes per shape instead of every
/// corner of it. The colour rides in the placement's spare fourth column: one attribute buffer carries both. Lit as
/// <see cref="LitMaterial"/>.
/// </summary>
internal sealed unsafe class InstancedMaterial : IDisposable
{
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        {{LightUniforms.Declarations}}
        out vec4 fragColor;
        void main()
        {
            vec4 albedo = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat3 m = mat3(instanceTransform);
            // The cofactors of the placement are its inverse transpose up to its determinant: normals stay square to
            // the faces under uneven scaling, and a mirrored placement's sign turns them back out.
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            vec3 n = normalize(cofactors * vertexNormal) * handedness;
            fragColor = vec4(min(albedo.rgb * lightOn(n), vec3(1.0)), albedo.a);
            gl_Position = mvp * vec4(m * vertexPosition + instanceTransform[3].xyz, 1.0);
        }
        """;

    /// <summary>
    /// The placements' attribute slots (a matrix takes four), past the ones Raylib binds its own attributes to: the
    /// shapes' meshes keep their placements there, stepping per instance, and are drawn with the plain lit material too.
    /// </summary>
    public const int PlacementSlot = 8;

    private Material _material;

    /// <summary>The light of the frame, set with the lit material's.</summary>
    public LightUniforms Light { get; }

    public InstancedMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, LightUniforms.PassThroughFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The instanced lighting shader did not compile on this graphics driver.");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        shader.Locs[(int)ShaderLocationIndex.VertexColor] = -1;
        Light = new LightUniforms(shader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Material Material => _material;

    /// <summary>
    /// A shape's placement (row vectors) and colour as one instance: uploaded as it lies in memory, the shader reads
    /// the placement's rows as its columns, the row-vector transform then applied as GL's column-vector one, and the
    /// colour in the fourth column, which an affine placement leaves at (0, 0, 0, 1).
    /// </summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, Raylib_cs.Color color)
    {
        var m = world;
        m.M14 = color.R / 255f;
        m.M24 = color.G / 255f;
        m.M34 = color.B / 255f;
        m.M44 = color.A / 255f;
        return m;
    }

    /// <summary>Draws <paramref name="count"/> placements of the mesh (culling is the caller's).</summary>
    public void Draw(in Mesh mesh, Matrix4x4[] placements, int count) => Draw(mesh, _material, placements, count);

    // Each mesh drawn instanced keeps a buffer of placements in its vertex array, refilled every frame: Raylib's own
    // instanced draw makes and frees a buffer and a copy of the placements at every call.
    private static readonly Dictionary<uint, (uint Buffer, int Capacity)> Buffers = new();

    /// <summary>Draws placements of the mesh with a material whose shader takes them at <see cref="PlacementSlot"/>.</summary>
    public static void Draw(in Mesh mesh, Material material, Matrix4x4[] placements, int count)
    {
        if (count == 0) return;
        var buffer = BufferOf(mesh, count);
        fixed (Matrix4x4* first = placements) Rlgl.UpdateVertexBuffer(buffer, first, count * sizeof(Matrix4x4), 0);
        var shader = material.Shader;
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The mesh's placement buffer, bound to its slots, with room for <paramref name="count"/>.</summary>
    private static uint BufferOf(in Mesh mesh, int count)
    {
        if (Buffers.TryGetValue(mesh.VaoId, out var held) && held.Capacity >= count) return held.Buffer;
        if (held.Buffer != 0) Rlgl.UnloadVertexBuffer(held.Buffer);
        int capacity = Math.Max(64, Math.Max(count, held.Capacity * 2));
        Rlgl.EnableVertexArray(mesh.VaoId);
        uint buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(PlacementSlot + column);
            Rlgl.SetVertexAttribute(PlacementSlot + column, 4, GlFloat, false, sizeof(Matrix4x4), (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(PlacementSlot + column, 1);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Buffers[mesh.VaoId] = (buffer, capacity);
        return buffer;
    }

    private const int GlFloat = 0x1406;

    /// <summary>Frees the placement buffers (with the GL context, when the renderer goes).</summary>
    public static void ReleaseBuffers()
    {
        foreach (var (buffer, _) in Buffers.Values) Rlgl.UnloadVertexBuffer(buffer);
        Buffers.Clear();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
    }
}
