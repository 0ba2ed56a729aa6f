using Nimbus.Injection;

namespace Quillon.Vantorra.Core;

/// <summary>Declares the game's signals on a container's bus, for the composition root and test scenes.</summary>
public static class GameSignals
{
    /// <summary>Installs the signal bus when needed and declares every game signal in the fixed order.</summary>
    public static void DeclareAll(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        SignalBusInstaller.Install(container);
        container.DeclareSignal<SwipeConfirmedSignal>();
        container.DeclareSignal<SwipeCanceledSignal>();
        container.DeclareSignal<SwipeStartSignal>();
        container.DeclareSignal<VfxRequestSignal>();
        container.DeclareSignal<CamShakeRequestSignal>();
        container.DeclareSignal<TakedownDoneSignal>();
        container.DeclareSignal<LevelStartedSignal>();
        container.DeclareSignal<GameStateChangedSignal>();
        container.DeclareSignal<LevelCompletedSignal>();
        container.DeclareSignal<PlayerHeartDecreasedSignal>();
        container.DeclareSignal<EnemyTakenDownSignal>();
        container.DeclareSignal<GoalReachedSignal>();
        container.DeclareSignal<ObstacleInstantiatedSignal>();
        container.DeclareSignal<SwipeRefusedSignal>();
    }
}
