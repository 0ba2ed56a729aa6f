using Nimbus;
using Nimbus.Injection;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Tests.Scenes;

/// <summary>
/// The test scene's composition: the game mode and the effect provider as single instances, the game's signals,
/// and the routes that reach the game mode, the provider and the camera, as the game's composition root sets them.
/// </summary>
public sealed class TestInstaller : MonoInstaller
{
    public GameMode GameMode;
    public Template VfxProviderTemplate;

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<GameMode>().FromInstance(GameMode).AsSingle();
        Container.BindInterfacesAndSelfTo<VfxProvider>().FromComponentInNewTemplate(VfxProviderTemplate).AsSingle();
        GameSignals.DeclareAll(Container);
        Container.BindSignal<SwipeConfirmedSignal>().ToMethod<GameMode>((g, s) => g.OnSwipeConfirmed(s));
        Container.BindSignal<SwipeCanceledSignal>().ToMethod<GameMode>((g, s) => g.OnSwipeCanceled(s));
        Container.BindSignal<VfxRequestSignal>().ToMethod<VfxProvider>((v, s) => v.OnReceive(s));
        Container.BindSignal<CamShakeRequestSignal>().ToMethod<CameraBehaviour>((c, s) => c.OnReceive(s));
        Container.BindSignal<TakedownDoneSignal>().ToMethod<GameMode>(g => g.OnTakedownDone);
    }
}
