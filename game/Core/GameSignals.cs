using System.Diagnostics.CodeAnalysis;
using Nimbus.Injection;

namespace Quillon.Vantorra.Core;

/// <summary>Something done once for each game signal type: declaring it on a bus, listening to it.</summary>
/// <remarks>A signal's public fields are kept in a trimmed build: the tracer writes them.</remarks>
public interface IGameSignalVisitor
{
    void Visit<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TSignal>();
}

/// <summary>
/// The one list of the game's signals, in their declaration order: the composition root declares them from it and
/// tools that listen to every signal (the tracer) read it, so a new signal is added here and nowhere else. The
/// list is written out rather than found by reflection: a natively compiled build has no code for generic methods
/// made at run time.
/// </summary>
public static class GameSignals
{
    public static void Visit(IGameSignalVisitor visitor)
    {
        ArgumentNullException.ThrowIfNull(visitor);
        visitor.Visit<SwipeConfirmedSignal>();
        visitor.Visit<SwipeCanceledSignal>();
        visitor.Visit<SwipeStartSignal>();
        visitor.Visit<VfxRequestSignal>();
        visitor.Visit<CamShakeRequestSignal>();
        visitor.Visit<TakedownDoneSignal>();
        visitor.Visit<LevelStartedSignal>();
        visitor.Visit<GameStateChangedSignal>();
        visitor.Visit<LevelCompletedSignal>();
        visitor.Visit<PlayerHeartDecreasedSignal>();
        visitor.Visit<EnemyTakenDownSignal>();
        visitor.Visit<GoalReachedSignal>();
        visitor.Visit<ObstacleInstantiatedSignal>();
        visitor.Visit<SwipeRefusedSignal>();
    }

    /// <summary>Installs the signal bus when needed and declares every game signal in the list's order.</summary>
    public static void DeclareAll(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        SignalBusInstaller.Install(container);
        Visit(new Declarer(container));
    }

    private sealed class Declarer(DiContainer container) : IGameSignalVisitor
    {
        public void Visit<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TSignal>() => container.DeclareSignal<TSignal>();
    }
}
