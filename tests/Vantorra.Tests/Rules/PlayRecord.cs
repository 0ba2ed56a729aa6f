using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Target;

namespace Vantorra.Tests.Rules;

/// <summary>What a scripted play did, as the game's own signals tell it: paths, cuts, takedowns, results.</summary>
internal sealed class PlayRecord
{
    public PlayRecord(HeadlessGame game)
    {
        var signals = game.Game.Signals;
        signals.Subscribe<SwipeConfirmedSignal>(s => Confirmed.Add(s.Targets.Select(Name).ToArray()));
        signals.Subscribe<SwipeCanceledSignal>(s => Cuts.Add(s.Fatal));
        signals.Subscribe<EnemyTakenDownSignal>(s => TakenDown.Add(Name(s.Enemy)));
        signals.Subscribe<GoalReachedSignal>(_ => TakenDown.Add("goal"));
        signals.Subscribe<LevelCompletedSignal>(s => Results.Add(s.Won ? "won" : "lost"));
    }

    /// <summary>Per confirmed path, the names of its targets.</summary>
    public List<string[]> Confirmed { get; } = new();

    /// <summary>Per cut path, whether it cost a heart.</summary>
    public List<bool> Cuts { get; } = new();

    /// <summary>Takedowns in order: enemy names, and "goal".</summary>
    public List<string> TakenDown { get; } = new();

    /// <summary>"won" or "lost", per level result.</summary>
    public List<string> Results { get; } = new();

    private static string Name(TargetBase target) => target == null ? "?" : target.IsLevelEndGoal ? "goal" : target.GameObject.Name;

    /// <summary>A one-level preset of the given level text with <paramref name="hearts"/> hearts and obstacles on real time.</summary>
    public static GamePreset Level(string json, int hearts = 3)
        => new(hearts, true, new Template[] { new LevelTemplate(LevelReader.Read("rules.json", json)) });

    public static Vector3 At(float x, float z) => new(x, 0f, z);

    public static EnemyBehaviour Enemy(HeadlessGame game, int index = 0) => (EnemyBehaviour)game.Level.Targets[index];

    public static GoalPointTarget Goal(HeadlessGame game) => (GoalPointTarget)game.Level.Targets[^1];

    public static List<T> Components<T>(HeadlessGame game) where T : Component
    {
        var found = new List<T>();
        game.Level.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
