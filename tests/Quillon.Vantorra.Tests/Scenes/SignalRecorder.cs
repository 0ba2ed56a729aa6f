using System.Globalization;
using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Tests.Scenes;

/// <summary>Writes down the game's answers to the swipe and the run (every signal but those the tests fire) as short lines, in firing order.</summary>
public sealed class SignalRecorder : Behaviour
{
    [Inject] private SignalBus _signal;

    public List<string> Lines { get; } = new();
    public List<VfxRequestSignal> Effects { get; } = new();
    public List<LevelCompletedSignal> Completions { get; } = new();
    public List<ShakeSetting3D> Shakes { get; } = new();

    protected override void Awake()
    {
        _signal.Subscribe<VfxRequestSignal>(s => { Effects.Add(s); Lines.Add($"Vfx {s.VfxId}"); });
        _signal.Subscribe<CamShakeRequestSignal>(s => { Shakes.Add(s.ShakeSetting); Lines.Add("CamShake"); });
        _signal.Subscribe<LevelStartedSignal>(s => Lines.Add($"LevelStarted {s.LevelIndex}"));
        _signal.Subscribe<GameStateChangedSignal>(s => Lines.Add($"GameStateChanged {s.LastState}->{s.NewState}"));
        _signal.Subscribe<LevelCompletedSignal>(s =>
        {
            Completions.Add(s);
            Lines.Add($"LevelCompleted {(s.PlayerHealth > 0 ? "won" : "lost")} hearts {s.PlayerHealth} final {s.FinalTakedownCount}");
        });
        _signal.Subscribe<PlayerHeartDecreasedSignal>(s => Lines.Add($"HeartDecreased {s.RemainingHeart}"));
        _signal.Subscribe<EnemyTakenDownSignal>(s => Lines.Add($"EnemyTakenDown {s.Enemy.Name}"));
        _signal.Subscribe<GoalReachedSignal>(s => Lines.Add("GoalReached"));
        _signal.Subscribe<ObstacleInstantiatedSignal>(s => Lines.Add($"ObstacleInstantiated {s.Obstacle.Transform.Parent.Name}"));
    }

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        Lines.Clear();
        Effects.Clear();
        Completions.Clear();
        Shakes.Clear();
    }

    internal static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
