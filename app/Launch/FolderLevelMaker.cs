#nullable enable
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Vantorra.Launch;

/// <summary>
/// A stand-in for the generator that tests give with --made-levels: each level asked for is the next level file of a
/// folder (in name order, round and round), whatever its difficulty and seed, so that a script knows the levels it
/// plays. It answers a few frames later, never at once, as a real maker would.
/// </summary>
internal sealed class FolderLevelMaker : ILevelMaker
{
    private readonly string[] _files;
    private int _next;

    public FolderLevelMaker(string folder)
    {
        _files = Directory.GetFiles(folder, "*.json").Where(f => !f.EndsWith(".solution.json", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
        if (_files.Length == 0) throw new IOException($"the folder '{folder}' given with --made-levels holds no level files");
    }

    public async Task<LevelData?> Make(int difficulty, int seed, Action<int>? judged, CancellationToken cancel)
    {
        var file = _files[(Interlocked.Increment(ref _next) - 1) % _files.Length];
        await Task.Delay(50, cancel).ConfigureAwait(false);
        judged?.Invoke(1);
        return LevelReader.ReadFile(file);
    }
}
