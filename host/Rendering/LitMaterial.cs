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
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        {{LightUniforms.Declarations}}
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Merged meshes carry their colours per corner; the others are white there and take the uniform.
            vec4 albedo = colDiffuse * vertexColor;
            fragColor = vec4(min(albedo.rgb * lightOn(n), vec3(1.0)), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private Material _material;
    private readonly InstancedMaterial _instanced = new();
    private readonly LightUniforms _light;

    public LitMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, LightUniforms.PassThroughFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lighting shader did not compile on this graphics driver.");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        _light = new LightUniforms(shader);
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
        _light.Set(d, lightColor, sky, ground);
        _instanced.Light.Set(d, lightColor, sky, ground);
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
