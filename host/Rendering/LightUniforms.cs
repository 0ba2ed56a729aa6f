using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// The sunlight and ambient uniforms of a lit shader (<c>lightDirection</c>, <c>lightColor</c>, <c>skyColor</c>,
/// <c>groundColor</c>), and the pass-through fragment shader of the shaders lit at their corners.
/// </summary>
internal readonly struct LightUniforms
{
    /// <summary>The uniforms, and the light falling on a face of normal <c>n</c>, for a vertex shader.</summary>
    public const string Declarations = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        // Wrapped diffuse keeps the shaded sides from going flat and dark.
        vec3 lightOn(vec3 n)
        {
            float wrap = max((dot(n, -lightDirection) + 0.4) / 1.4, 0.0);
            return mix(groundColor, skyColor, n.y * 0.5 + 0.5) + lightColor * wrap;
        }
        """;

    public const string PassThroughFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _direction, _light, _sky, _ground;

    public LightUniforms(Shader shader)
    {
        _shader = shader;
        _direction = Raylib.GetShaderLocation(shader, "lightDirection");
        _light = Raylib.GetShaderLocation(shader, "lightColor");
        _sky = Raylib.GetShaderLocation(shader, "skyColor");
        _ground = Raylib.GetShaderLocation(shader, "groundColor");
    }

    /// <summary>Sets the light (the direction normalised, colours as linear 0..1 RGB).</summary>
    public void Set(Vector3 direction, Vector3 lightColor, Vector3 sky, Vector3 ground)
    {
        Raylib.SetShaderValue(_shader, _direction, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _light, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, ground, ShaderUniformDataType.Vec3);
    }
}
