using Nimbus.Injection;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>The swipe's route, added to the shared test composition: a level start clears the swipe's per-level lists.</summary>
/// <remarks>Runs after the shared installer, which declares the signals.</remarks>
internal sealed class PlayerTestInstaller : MonoInstaller
{
    public override void InstallBindings()
        => Container.BindSignal<LevelStartedSignal>().ToMethod<SwipeBehaviour>(r => r.OnLevelStarted).FromResolve();
}
