namespace Nimbus.Rendering;

/// <summary>
/// The live renderers, particle systems and cameras of one engine, kept up to date as objects are activated,
/// deactivated and destroyed, so a renderer can walk them without searching the scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly RegistryList<MeshRenderer> _meshes = new(128);
    private readonly RegistryList<LineRenderer> _lines = new(8);
    private readonly RegistryList<TrailRenderer> _trails = new(8);
    private readonly RegistryList<ParticleSystem> _particleSystems = new(32);
    private readonly List<Camera> _cameras = new(2);

    // The registry looked up last: per-frame lookups (Camera.Main) then cost no closure.
    private static RenderRegistry _last;

    private RenderRegistry(Engine engine) => Engine = engine;

    /// <summary>The engine's registry, created (with its particle and trail systems) on first use.</summary>
    public static RenderRegistry Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var last = _last;
        if (last != null && last.Engine == engine) return last;
        return _last = Lookup(engine);
    }

    // Kept apart from Of: the lambda's closure would otherwise be allocated on every call, cached or not.
    private static RenderRegistry Lookup(Engine engine) => engine.GetService(() => Create(engine));

    private static RenderRegistry Create(Engine engine)
    {
        var registry = new RenderRegistry(engine);
        engine.AddSystem(new TrailRecorder(registry));
        engine.AddSystem(new ParticleSimulation(registry));
        return registry;
    }

    public Engine Engine { get; }

    /// <summary>Mesh renderers whose objects are active; check <see cref="Renderer.Enabled"/> before drawing.</summary>
    public IReadOnlyList<MeshRenderer> Meshes => _meshes.Items;
    public IReadOnlyList<LineRenderer> Lines => _lines.Items;
    public IReadOnlyList<TrailRenderer> Trails => _trails.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems.Items;

    /// <summary>Enabled cameras on active objects.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m: _meshes.Add(m); break;
            case LineRenderer l: _lines.Add(l); break;
            case TrailRenderer t: _trails.Add(t); break;
        }
    }

    internal void Remove(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer m: _meshes.Remove(m); break;
            case LineRenderer l: _lines.Remove(l); break;
            case TrailRenderer t: _trails.Remove(t); break;
        }
    }

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);
    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);
    internal void Add(Camera camera) { if (!_cameras.Contains(camera)) _cameras.Add(camera); }
    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
