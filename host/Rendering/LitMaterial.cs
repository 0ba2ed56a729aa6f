using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The material of every mesh: one directional light with a soft wrap-around falloff over a sky-and-ground
/// ambient, so primitives read as a bright, softly lit diorama.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    // Lit at the corners, not per pixel: the faces are flat or finely turned, and a software rasteriser fills the
    // window-wide board far faster with one colour to interpolate than with the light worked out at every pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrapped diffuse keeps the shaded sides from going flat and dark.
            float wrap = max((dot(n, -lightDirection) + 0.4) / 1.4, 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            // Merged meshes carry their colours per corner; the others are white there and take the uniform.
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(min(albedo.rgb * (ambient + lightColor * wrap), vec3(1.0)), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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

    private Material _material;
    private readonly InstancedMaterial _instanced = new();
    private readonly int _lightDirectionLoc, _lightColorLoc, _skyColorLoc, _groundColorLoc;

    public LitMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile on this graphics driver.");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        _lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        _skyColorLoc = Raylib.GetShaderLocation(shader, "skyColor");
        _groundColorLoc = Raylib.GetShaderLocation(shader, "groundColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public Material Material => _material;

    /// <summary>The same light for shapes drawn instanced (<see cref="MovingBatch"/>).</summary>
    public InstancedMaterial Instanced => _instanced;

    /// <summary>Sets the light for the frame (colours as linear 0..1 RGB).</summary>
    public void SetLighting(Vector3 direction, Vector3 lightColor, Vector3 sky, Vector3 ground)
    {
        var d = Vector3.Normalize(direction);
        Raylib.SetShaderValue(_material.Shader, _lightDirectionLoc, d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _skyColorLoc, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_material.Shader, _groundColorLoc, ground, ShaderUniformDataType.Vec3);
        _instanced.SetLighting(d, lightColor, sky, ground);
    }

    public void SetColor(Nimbus.Color color) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlConvert.ToRaylib(color);

    public void Dispose()
    {
        // The default material's texture is Raylib's own; only the shader is ours to free.
        _instanced.Dispose();
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
    }
}
