using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The lit material of shapes drawn many at a time from one mesh: each instance's placement comes in as a vertex
/// attribute and the GPU puts the corners where they belong, so the CPU writes 64 bytes per shape instead of every
/// corner of it. The colour rides in the placement's bottom row, which an affine placement leaves at (0, 0, 0, 1):
/// one attribute buffer per draw, as Raylib's instanced draw makes it, carries both. Lit as <see cref="LitMaterial"/>.
/// </summary>
internal sealed unsafe class InstancedMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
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
            float wrap = max((dot(n, -lightDirection) + 0.4) / 1.4, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            fragColor = vec4(min(albedo.rgb * (ambient + lightColor * wrap), vec3(1.0)), albedo.a);
            gl_Position = mvp * vec4(m * vertexPosition + instanceTransform[3].xyz, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// The placements' attribute slots (a matrix takes four), past the ones Raylib binds its own attributes to: the
    /// shapes' meshes are drawn with the plain lit material too, and Raylib leaves the slots it fed the placements
    /// through switched on in the mesh, set to step per instance.
    /// </summary>
    public const int PlacementSlot = 8;

    private Material _material;
    private readonly int _lightDirectionLoc, _lightColorLoc, _skyColorLoc, _groundColorLoc;

    public InstancedMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The instanced lighting shader did not compile on this graphics driver.");
        // Raylib's instanced draw binds the placements to the attribute at the model matrix's slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        shader.Locs[(int)ShaderLocationIndex.VertexColor] = -1;
        _lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        _skyColorLoc = Raylib.GetShaderLocation(shader, "skyColor");
        _groundColorLoc = Raylib.GetShaderLocation(shader, "groundColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Material Material => _material;

    /// <summary>A shape's placement (row vectors) and colour as one instance: Raylib's column layout, the colour in the bottom row.</summary>
    public static Matrix4x4 Instance(in Matrix4x4 world, Raylib_cs.Color color)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R / 255f;
        m.M42 = color.G / 255f;
        m.M43 = color.B / 255f;
        m.M44 = color.A / 255f;
        return m;
    }

    /// <summary>Draws <paramref name="count"/> placements of the mesh (culling is the caller's).</summary>
    public void Draw(in Mesh mesh, Matrix4x4[] placements, int count) => Draw(mesh, _material, placements, count);

    /// <summary>Draws placements of the mesh with a material whose shader takes them at <see cref="PlacementSlot"/>.</summary>
    public static void Draw(in Mesh mesh, Material material, Matrix4x4[] placements, int count)
    {
        if (count == 0) return;
        fixed (Matrix4x4* first = placements) Raylib.DrawMeshInstanced(mesh, material, first, count);
        // Raylib frees the placements' buffer after the draw but leaves the mesh's slots reading it.
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        for (uint slot = 0; slot < 4; slot++) Rlgl.DisableVertexAttribute(PlacementSlot + slot);
        Rlgl.DisableVertexArray();
    }

    public void SetLighting(Vector3 direction, Vector3 lightColor, Vector3 sky, Vector3 ground)
    {
        Raylib.SetShaderValue(_material.Shader, _lightDirectionLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _skyColorLoc, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _groundColorLoc, ground, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
    }
}
