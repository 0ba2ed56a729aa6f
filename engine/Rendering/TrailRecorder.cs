namespace Nimbus.Rendering;

/// <summary>Records the paths of the active trails once per frame, after late update and before rendering.</summary>
internal sealed class TrailRecorder : IFrameSystem
{
    private readonly RenderRegistry _registry;

    public TrailRecorder(RenderRegistry registry) => _registry = registry;

    // Late in the frame's systems, so adding it while other systems run never shifts them.
    public int Order => 1000;

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.PreRender) return;
        double now = _registry.Engine.Clock.ScaledTimeAsDouble;
        var trails = _registry.Trails;
        for (int i = 0; i < trails.Count; i++)
            if (trails[i] is { Enabled: true } trail) trail.Record(now);
    }
}
