using Nimbus.Injection;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>The composition a game scene needs for the swipe and the hero: game mode, the thirteen signals and the routes to the game mode, the swipe and the camera.</summary>
internal sealed class PlayerTestInstaller : MonoInstaller
{
    public GameMode GameMode { get; set; }

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<GameMode>().FromInstance(GameMode).AsSingle();
        GameSignals.DeclareAll(Container);
        Container.BindSignal<SwipeConfirmedSignal>().ToMethod<GameMode>((r, s) => r.OnSwipeConfirmed(s)).FromResolve();
        Container.BindSignal<SwipeCanceledSignal>().ToMethod<GameMode>((r, s) => r.OnSwipeCanceled(s)).FromResolve();
        Container.BindSignal<CamShakeRequestSignal>().ToMethod<CameraBehaviour>((r, s) => r.OnReceive(s)).FromResolve();
        Container.BindSignal<TakedownDoneSignal>().ToMethod<GameMode>(r => r.OnTakedownDone).FromResolve();
        Container.BindSignal<LevelStartedSignal>().ToMethod<SwipeBehaviour>(r => r.OnLevelStarted).FromResolve();
    }
}
