/*
 * Subscribes to nine kinds of signal on the injected bus when the component awakes, and turns each
 * one into a text line, so a test can assert the order across kinds. Effects, completions and
 * shakes also go into typed lists, for tests that need their positions or values. The bus must be
 * injected before Awake runs. Clear empties the lists but keeps listening, so a test can call it
 * just before the step it checks.
 */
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

    private readonly List<Action> _unsubscribe = new();

    private void Listen<TSignal>(Action<TSignal> handler)
    {
        _signal.Subscribe(handler);
        // The closure captures the same handler that was subscribed, so subscriptions to different
        // signal types can be undone from one untyped list.
        _unsubscribe.Add(() => _signal.Unsubscribe(handler));
    }

    /// <summary>Stops listening, so the recorder's own bookkeeping is out of the way (allocation measurements).</summary>
    protected override void OnDestroy()
    {
        foreach (var unsubscribe in _unsubscribe) unsubscribe();
    }

    protected override void Awake()
    {
        Listen<VfxRequestSignal>(s => { Effects.Add(s); Lines.Add($"Vfx {s.VfxId}"); });
        Listen<CamShakeRequestSignal>(s => { Shakes.Add(s.ShakeSetting); Lines.Add("CamShake"); });
        Listen<LevelStartedSignal>(s => Lines.Add($"LevelStarted {s.LevelIndex}"));
        Listen<GameStateChangedSignal>(s => Lines.Add($"GameStateChanged {s.LastState}->{s.NewState}"));
        Listen<LevelCompletedSignal>(s =>
        {
            Completions.Add(s);
            // The outcome is derived from the hearts left: 2 gives "won hearts 2", 0 gives "lost
            // hearts 0".
            Lines.Add($"LevelCompleted {(s.PlayerHealth > 0 ? "won" : "lost")} hearts {s.PlayerHealth} final {s.FinalTakedownCount}");
        });
        Listen<PlayerHeartDecreasedSignal>(s => Lines.Add($"HeartDecreased {s.RemainingHeart}"));
        Listen<EnemyTakenDownSignal>(s => Lines.Add($"EnemyTakenDown {s.Enemy.Name}"));
        Listen<GoalReachedSignal>(s => Lines.Add("GoalReached"));
        Listen<ObstacleInstantiatedSignal>(s => Lines.Add($"ObstacleInstantiated {s.Obstacle.Transform.Parent.Name}"));
    }

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        Lines.Clear();
        Effects.Clear();
        Completions.Clear();
        Shakes.Clear();
    }

    /// <summary>
    /// Invariant culture keeps the decimal point whatever the machine's locale: (1.5, 0, 2.346)
    /// becomes "(1.5, 0, 2.35)".
    /// </summary>
    internal static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})");
}
