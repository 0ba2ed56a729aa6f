namespace Nimbus.Audio;

/// <summary>Applies the master gain to a stereo mix and bends peaks above a knee smoothly into -1..1.</summary>
internal static class SoftClipper
{
    /// <summary>Below this level the mix passes unchanged, so ordinary levels stay exact.</summary>
    public const float Knee = 0.8f;

    private const float Headroom = 1f - Knee;

    public static void Apply(Span<float> mix, float gainFrom, float gainTo)
    {
        int frames = mix.Length / 2;
        float gain = gainFrom;
        float gainStep = (gainTo - gainFrom) / frames;
        for (int i = 0; i < mix.Length; i += 2)
        {
            mix[i] = Shape(mix[i] * gain);
            mix[i + 1] = Shape(mix[i + 1] * gain);
            gain += gainStep;
        }
    }

    /// <summary>Identity up to the knee, then x/(1+x) of the excess: continuous slope, never reaching 1.</summary>
    public static float Shape(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float over = (a - Knee) / Headroom;
        float y = Knee + Headroom * (over / (1f + over));
        return x < 0 ? -y : y;
    }
}
