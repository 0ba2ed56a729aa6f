#nullable enable
namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// Makes fresh levels for the game to play (the daily level, the levels of an endless run), each proven winnable,
/// away from the game's own thread so that the game never waits on it. The game knows only this; the program
/// that runs the game supplies the maker.
/// </summary>
public interface ILevelMaker
{
    /// <summary>
    /// Starts making a level of a measured difficulty (1, one straight stroke, to 5) from a seed: the same difficulty
    /// and seed give the same level on every machine. The task ends with the level, or with null when none was found.
    /// </summary>
    /// <param name="judged">Told, from any thread, how many candidates have been judged so far.</param>
    Task<LevelData?> Make(int difficulty, int seed, Action<int>? judged, CancellationToken cancel);
}
