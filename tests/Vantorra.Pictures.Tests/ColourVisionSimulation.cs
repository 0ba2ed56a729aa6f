namespace Vantorra.Pictures.Tests;

/// <summary>
/// How a colour looks with one of the three common colour-vision deficiencies at full severity: the matrices of
/// Machado, Oliveira and Fernandes (2009), applied in linear RGB between the sRGB curves.
/// </summary>
public sealed record ColourVisionSimulation(string Name, float[] Matrix)
{
    public static readonly ColourVisionSimulation Protanopia = new("protanopia", new[]
    {
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    });

    public static readonly ColourVisionSimulation Deuteranopia = new("deuteranopia", new[]
    {
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    });

    public static readonly ColourVisionSimulation Tritanopia = new("tritanopia", new[]
    {
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    });

    public static readonly ColourVisionSimulation[] All = { Protanopia, Deuteranopia, Tritanopia };

    /// <summary>The pixel as seen with the deficiency, in sRGB 0 to 255.</summary>
    public (float R, float G, float B) See((int R, int G, int B) p)
    {
        float r = Linear(p.R), g = Linear(p.G), b = Linear(p.B);
        var m = Matrix;
        return (Encode(m[0] * r + m[1] * g + m[2] * b), Encode(m[3] * r + m[4] * g + m[5] * b), Encode(m[6] * r + m[7] * g + m[8] * b));
    }

    public static float Distance((float R, float G, float B) a, (float R, float G, float B) b)
        => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static float Linear(int v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static float Encode(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return 255f * (c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f);
    }

    public override string ToString() => Name;
}
