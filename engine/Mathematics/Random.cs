namespace Nimbus;

/// <summary>Static face of the current engine's seeded random numbers; a fixed seed gives the same run every time.</summary>
public static class Random
{
    private static System.Random R => Engine.Current.Random;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>An int in [min, max) (max excluded), or min when max is not above it.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);
}
