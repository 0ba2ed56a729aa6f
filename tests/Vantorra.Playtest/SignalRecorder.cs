using Nimbus.Injection;
using Quillon.Vantorra.Core;

namespace Vantorra.Playtest;

/// <summary>
/// Everything announced on the game scene's bus, in firing order: the game's answers as short lines, and the
/// swipe's and the run's own signals counted and kept for assertions.
/// </summary>
public sealed class SignalRecorder
{
    private readonly List<Action> _unsubscribe = new();

    public SignalRecorder(SignalBus bus)
    {
        void Listen<TSignal>(Action<TSignal> handler)
        {
            bus.Subscribe(handler);
            _unsubscribe.Add(() => bus.Unsubscribe(handler));
        }

        Listen<SwipeStartSignal>(_ => Starts++);
        // The list is the swipe's own and changes later: keep the names it held at the time.
        Listen<SwipeConfirmedSignal>(s => Confirmed.Add(s.Targets.Select(t => t.Name).ToArray()));
        Listen<SwipeCanceledSignal>(Canceled.Add);
        Listen<TakedownDoneSignal>(_ => TakedownDone++);
        Listen<VfxRequestSignal>(s => { Effects.Add(s); Lines.Add($"Vfx {s.VfxId}"); });
        Listen<CamShakeRequestSignal>(s => { Shakes.Add(s.ShakeSetting); Lines.Add("CamShake"); });
        Listen<LevelStartedSignal>(s => Lines.Add($"LevelStarted {s.LevelIndex}"));
        Listen<GameStateChangedSignal>(s => Lines.Add($"GameStateChanged {s.LastState}->{s.NewState}"));
        Listen<LevelCompletedSignal>(s =>
        {
            Completions.Add(s);
            Lines.Add($"LevelCompleted {(s.Won ? "won" : "lost")} hearts {s.PlayerHealth} final {s.FinalTakedownCount}");
        });
        Listen<PlayerHeartDecreasedSignal>(s => { Hearts.Add(s.RemainingHeart); Lines.Add($"HeartDecreased {s.RemainingHeart}"); });
        Listen<EnemyTakenDownSignal>(s => { TakenDown.Add(s.Enemy.Name); Lines.Add($"EnemyTakenDown {s.Enemy.Name}"); });
        Listen<GoalReachedSignal>(_ => { TakenDown.Add("Goal"); Lines.Add("GoalReached"); });
        Listen<ObstacleInstantiatedSignal>(s => Lines.Add($"ObstacleInstantiated {s.Obstacle.Transform.Parent.Name}"));
    }

    /// <summary>The game's answers (effects, shakes, states, levels, hearts, takedowns) as short lines.</summary>
    public List<string> Lines { get; } = new();

    public int Starts { get; private set; }
    public int TakedownDone { get; private set; }

    /// <summary>The names of the targets of every confirmed path, in tagging order.</summary>
    public List<string[]> Confirmed { get; } = new();
    public List<SwipeCanceledSignal> Canceled { get; } = new();
    public List<VfxRequestSignal> Effects { get; } = new();
    public List<ShakeSetting3D> Shakes { get; } = new();
    public List<LevelCompletedSignal> Completions { get; } = new();
    public List<int> Hearts { get; } = new();

    /// <summary>Enemies' names and "Goal", in the order they were taken down.</summary>
    public List<string> TakenDown { get; } = new();

    /// <summary>Forgets what was recorded so far.</summary>
    public void Clear()
    {
        Lines.Clear();
        Confirmed.Clear();
        Canceled.Clear();
        Effects.Clear();
        Shakes.Clear();
        Completions.Clear();
        Hearts.Clear();
        TakenDown.Clear();
        Starts = TakedownDone = 0;
    }

    /// <summary>Stops listening, so the recorder's own bookkeeping is out of the way (allocation measurements).</summary>
    public void Stop()
    {
        foreach (var unsubscribe in _unsubscribe) unsubscribe();
        _unsubscribe.Clear();
    }

    public override string ToString() => string.Join(", ", Lines);
}
