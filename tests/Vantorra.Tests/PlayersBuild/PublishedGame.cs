using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.PlayersBuild;

/// <summary>
/// The player's build, made once for the tests that use it with the README's publish command (natively compiled) into
/// a temporary folder: what a player runs is not the development build the other tests run.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    private readonly string _folder = TempDirectory.Create("vantorra-published-");

    public PublishedGame() => Playtest.PlayersBuild.Publish(_folder, TimeSpan.FromMinutes(15));

    /// <summary>Runs the published executable to its end.</summary>
    internal AppProcess.Result Run(TimeSpan timeout, params string[] args) => AppProcess.Run(_folder, null, timeout, args);

    public void Dispose() => TempDirectory.Delete(_folder);
}
