using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>The player's build of the game, made from this checkout into <c>bin/published-linux-x64</c> beside this project.</summary>
internal static class PlayerBuild
{
    /// <summary>Publishes (an up-to-date publish is quick) and returns the executable's path.</summary>
    public static string Publish() =>
        PlayersBuild.Publish(Path.Combine(PlayersBuild.RepositoryRoot(), "bench", "Vantorra.Benchmarks", "bin", "published-linux-x64"), TimeSpan.FromMinutes(15));
}
