using Nimbus.Injection;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>Everything the swipe and the hero announced on the bus, in order, for assertions.</summary>
internal sealed class SignalLog
{
    public SignalLog(SignalBus bus)
    {
        bus.Subscribe<SwipeStartSignal>(() => { Starts++; Order.Add("start"); });
        bus.Subscribe<SwipeConfirmedSignal>(s =>
        {
            // The list is the swipe's own and changes later: keep what it held at the time.
            Confirmed.Add(s.Targets.Select(t => t.Name).ToArray());
            Order.Add("confirmed");
        });
        bus.Subscribe<SwipeCanceledSignal>(s => { Canceled.Add(s); Order.Add(s.Fatal ? "canceled fatal" : "canceled"); });
        bus.Subscribe<CamShakeRequestSignal>(s => { Shakes.Add(s.ShakeSetting); Order.Add("shake"); });
        bus.Subscribe<VfxRequestSignal>(s => Vfx.Add(s));
        bus.Subscribe<EnemyTakenDownSignal>(s => { TakenDown.Add(s.Enemy.Name); Order.Add("down " + s.Enemy.Name); });
        bus.Subscribe<GoalReachedSignal>(() => { TakenDown.Add("Goal"); Order.Add("goal"); });
        bus.Subscribe<TakedownDoneSignal>(() => { TakedownDone++; Order.Add("takedown done"); });
        bus.Subscribe<LevelCompletedSignal>(s => { Completed.Add(s); Order.Add(s.PlayerHealth > 0 ? "won" : "lost"); });
        bus.Subscribe<PlayerHeartDecreasedSignal>(s => Hearts.Add(s.RemainingHeart));
    }

    public int Starts { get; private set; }
    public int TakedownDone { get; private set; }
    public List<string[]> Confirmed { get; } = new();
    public List<SwipeCanceledSignal> Canceled { get; } = new();
    public List<ShakeSetting3D> Shakes { get; } = new();
    public List<VfxRequestSignal> Vfx { get; } = new();
    public List<string> TakenDown { get; } = new();
    public List<LevelCompletedSignal> Completed { get; } = new();
    public List<int> Hearts { get; } = new();

    /// <summary>A readable trace of the events, for failure messages.</summary>
    public List<string> Order { get; } = new();

    public override string ToString() => string.Join(", ", Order);
}
