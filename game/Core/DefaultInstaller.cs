using Nimbus;
using Nimbus.Injection;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Presentation;
using AnalyticManager = Quillon.Vantorra.Analytic.AnalyticManager;

namespace Quillon.Vantorra.Core;

/// <summary>The game scene's composition root: the three services asked for by type, the signals and the eight routes.</summary>
/// <remarks>
/// <see cref="SwipeBehaviour"/> and <see cref="CameraBehaviour"/> are bound by the scene's own component
/// bindings, not here. Route receivers are resolved at each delivery, so a missing one fails when its signal is
/// first fired.
/// </remarks>
public class DefaultInstaller : MonoInstaller
{
    [SerializeField] private Template _vfxProvider;
    [SerializeField] private GameMode _gameMode;

    /// <summary>The template whose <see cref="VfxProvider"/> serves effect requests; instantiated when first needed.</summary>
    public Template VfxProvider { get => _vfxProvider; set => _vfxProvider = value; }

    /// <summary>The game mode placed in the scene.</summary>
    public GameMode GameMode { get => _gameMode; set => _gameMode = value; }

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<GameMode>().FromInstance(_gameMode).AsSingle();
        Container.BindInterfacesAndSelfTo<VfxProvider>().FromComponentInNewTemplate(_vfxProvider).AsSingle();
        Container.BindInterfacesAndSelfTo<AnalyticManager>().FromInstance(new AnalyticManager()).AsSingle();

        GameSignals.DeclareAll(Container);

        Container.BindSignal<SwipeConfirmedSignal>().ToMethod<GameMode>((g, s) => g.OnSwipeConfirmed(s)).FromResolve();
        Container.BindSignal<SwipeCanceledSignal>().ToMethod<GameMode>((g, s) => g.OnSwipeCanceled(s)).FromResolve();
        Container.BindSignal<VfxRequestSignal>().ToMethod<VfxProvider>((v, s) => v.OnReceive(s)).FromResolve();
        Container.BindSignal<CamShakeRequestSignal>().ToMethod<CameraBehaviour>((c, s) => c.OnReceive(s)).FromResolve();
        Container.BindSignal<TakedownDoneSignal>().ToMethod<GameMode>(g => g.OnTakedownDone).FromResolve();
        Container.BindSignal<LevelStartedSignal>().ToMethod<SwipeBehaviour>(s => s.OnLevelStarted).FromResolve();
        Container.BindSignal<LevelStartedSignal>().ToMethod<AnalyticManager>((a, s) => a.OnLevelStarted(s)).FromResolve();
        Container.BindSignal<LevelCompletedSignal>().ToMethod<AnalyticManager>((a, s) => a.OnLevelCompleted(s)).FromResolve();
    }
}
