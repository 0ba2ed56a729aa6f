namespace Nimbus.Rendering;

/// <summary>Advances every active particle system once per frame, after late update and before rendering.</summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    private readonly RenderRegistry _registry;

    public ParticleSimulation(RenderRegistry registry) => _registry = registry;

    // Late in the frame's systems, so adding it while other systems run never shifts them.
    public int Order => 1001;

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.PreRender) return;
        var clock = _registry.Engine.Clock;
        var systems = _registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system == null) continue; // one that an earlier one's stop action deactivated in this pass
            system.Simulate(system.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.ScaledDelta);
        }
    }
}
