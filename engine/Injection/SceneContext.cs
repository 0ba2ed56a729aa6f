namespace Nimbus.Injection;

/// <summary>
/// The composition of one scene: owns the scene's container, runs its installers and injects its objects,
/// all before any of them wakes. Load scenes through <see cref="LoadScene"/> to get this.
/// </summary>
/// <remarks>
/// Composition order: the scene is built; a <see cref="SceneContext"/> is taken from the scene (or added on a
/// new "SceneContext" object); its container is created; every <see cref="ComponentBinding"/> of the scene is
/// applied; every <see cref="MonoInstaller"/> of the scene runs <see cref="MonoInstaller.InstallBindings"/>
/// once, in hierarchy order; then every component of the scene, inactive ones included, is injected. Only
/// then do the scene's components receive their first callbacks. If any step fails the scene is unloaded
/// before anything in it wakes, and the error reaches the caller.
/// </remarks>
public sealed class SceneContext : Behaviour
{
    /// <summary>The scene's container; null until the scene has been composed.</summary>
    public DiContainer Container { get; private set; }

    /// <summary>
    /// Loads a scene built by <paramref name="build"/> and composes it. Single mode first unloads every other
    /// scene except the persistent one.
    /// </summary>
    public static Scene LoadScene(string name, Action<Scene> build, bool additive = false)
    {
        var scenes = Engine.Current.Scenes;
        Scene loading = null;
        try
        {
            return scenes.LoadScene(name,
                scene =>
                {
                    loading = scene;
                    DiscardOnFailure(scene, build);
                },
                additive,
                scene => DiscardOnFailure(scene, Compose));
        }
        catch
        {
            if (loading is { IsLoaded: true }) scenes.UnloadScene(loading);
            throw;
        }
    }

    /// <summary>The composed context of a loaded scene, or null when the scene was not loaded through <see cref="LoadScene"/>.</summary>
    public static SceneContext Find(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var roots = new List<GameObject>();
        scene.GetRootObjects(roots);
        foreach (var root in roots)
        {
            var context = root.GetComponentInChildren<SceneContext>(includeInactive: true);
            if (context?.Container != null) return context;
        }
        return null;
    }

    protected override void Awake()
    {
        if (Container == null)
            Log.Warning($"SceneContext on '{Name}' was not composed: load its scene with SceneContext.LoadScene so that installers run and objects are injected.");
    }

    private static void Compose(Scene scene)
    {
        var roots = new List<GameObject>();
        var components = new List<Component>();
        Collect(scene, roots, components);

        SceneContext context = null;
        foreach (var c in components)
            if (c is SceneContext sc) { context = sc; break; }
        context ??= new GameObject(nameof(SceneContext)).AddComponent<SceneContext>();

        var container = new DiContainer();
        context.Container = container;
        foreach (var c in components)
            if (c is ComponentBinding binding) binding.BindTo(container);
        foreach (var c in components)
        {
            if (c is not MonoInstaller installer) continue;
            installer.Container = container;
            installer.InstallBindings();
        }

        // Installers may have created objects: inject what the scene holds now.
        Collect(scene, roots, components);
        foreach (var c in components)
            if (IsAlive(c)) container.Inject(c);
    }

    private static void Collect(Scene scene, List<GameObject> roots, List<Component> components)
    {
        var ofRoot = new List<Component>();
        scene.GetRootObjects(roots);
        components.Clear();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(ofRoot, includeInactive: true);
            components.AddRange(ofRoot);
        }
    }

    /// <summary>Runs a step of the load; when it fails, the scene's objects are destroyed while still asleep.</summary>
    private static void DiscardOnFailure(Scene scene, Action<Scene> step)
    {
        try
        {
            step?.Invoke(scene);
        }
        catch
        {
            var roots = new List<GameObject>();
            scene.GetRootObjects(roots);
            foreach (var root in roots) DestroyImmediate(root);
            throw;
        }
    }
}
