#nullable enable
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Generating;

namespace Vantorra.Launch;

/// <summary>
/// The game's level maker made of the editor's generator: one level at a time, in the order asked, on the thread
/// pool, with half the cores so that the game being played keeps the rest. The worker count does not change the level
/// a seed makes.
/// </summary>
internal sealed class GeneratorLevelMaker(string contentDirectory) : ILevelMaker
{
    private readonly SemaphoreSlim _oneAtATime = new(1, 1);

    public async Task<LevelData?> Make(int difficulty, int seed, Action<int>? judged, CancellationToken cancel)
    {
        await _oneAtATime.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            return await Task.Run(() =>
            {
                var made = new LevelGenerator(new GeneratorOptions
                {
                    Difficulty = difficulty,
                    Seed = seed,
                    Workers = Math.Max(1, Environment.ProcessorCount / 2),
                    ContentDirectory = contentDirectory,
                }).Generate(null, cancel, judged);
                return made.Found ? made.Level : null;
            }, cancel).ConfigureAwait(false);
        }
        finally
        {
            _oneAtATime.Release();
        }
    }
}
