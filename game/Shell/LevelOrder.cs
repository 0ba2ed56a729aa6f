#nullable enable
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Shell;

/// <summary>A level asked of the level maker: its progress (read on the game's thread, told from the maker's) and, once made, the level.</summary>
internal sealed class LevelOrder
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<LevelData?> _task;
    private int _judged;

    public LevelOrder(ILevelMaker maker, int difficulty, int seed)
    {
        Difficulty = difficulty;
        Seed = seed;
        _task = maker.Make(difficulty, seed, n => Volatile.Write(ref _judged, n), _cancel.Token);
    }

    public int Difficulty { get; }
    public int Seed { get; }

    /// <summary>Candidates the maker has judged so far.</summary>
    public int Judged => Volatile.Read(ref _judged);

    public bool Done => _task.IsCompleted;

    /// <summary>The level made; null while making, and when none could be made.</summary>
    public LevelData? Level => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Why no level came, once done without one.</summary>
    public string Failure => _task.Exception?.GetBaseException().Message ?? "no level of that difficulty was found";

    /// <summary>No longer wanted: the maker stops judging it.</summary>
    public void Cancel() => _cancel.Cancel();
}
