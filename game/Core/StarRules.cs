namespace Quillon.Vantorra.Core;

/// <summary>
/// The stars a finished level earns, up to <see cref="Most"/>: one for the win, one for losing no heart, one for
/// winning within the level's par of paths. A lost level earns none, however it was played.
/// </summary>
public static class StarRules
{
    public const int Most = 3;

    /// <param name="won">The level was won.</param>
    /// <param name="heartLost">A cut cost a heart on the way.</param>
    /// <param name="paths">The paths confirmed in the level (the hero ran them).</param>
    /// <param name="par">The level's par of paths; null: the win alone earns the third star.</param>
    public static int Count(bool won, bool heartLost, int paths, int? par)
    {
        if (!won) return 0;
        int stars = 1;
        if (!heartLost) stars++;
        if (par is not { } most || paths <= most) stars++;
        return stars;
    }
}
