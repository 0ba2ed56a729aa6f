namespace Nimbus;

/// <summary>
/// One running engine: scenes, clocks, input, routines, systems, preferences and log, advanced one frame at a
/// time by a host. Static faces (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, <see cref="Log"/>)
/// point at the current engine; creating an engine makes it current.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine _current;
    private readonly List<IFrameSystem> _systems = new();
    private readonly Dictionary<Type, IFrameSystem> _systemsByType = new();
    private readonly Dictionary<Type, object> _services = new();
    private bool _disposed;

    public Engine(EngineOptions options = null, IWindowDevice window = null, IRenderDevice renderer = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        Log = Options.Log ?? new LogHub();
        Clock = new Clock();
        Input = new InputState();
        Random = new System.Random(Options.Seed);
        Application = new ApplicationState(this, Options);
        Scenes = new SceneRuntime(this);
        Routines = new RoutineScheduler(this);
        Window = window ?? new NullWindow();
        Renderer = renderer ?? NullRenderer.Instance;
        Prefs = new PrefsStore(Path.Combine(Application.PersistentDataPath, "prefs.json"), Log);
    }

    /// <summary>The engine that static faces use. Throws when none has been created.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running: create an Engine (or a host) first.");

    public static Engine CurrentOrNull => _current;

    public EngineOptions Options { get; }
    public LogHub Log { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public System.Random Random { get; }
    public ApplicationState Application { get; }
    public SceneRuntime Scenes { get; }
    public RoutineScheduler Routines { get; }
    public PrefsStore Prefs { get; }
    public IWindowDevice Window { get; set; }
    public IRenderDevice Renderer { get; set; }
    public IClipboard Clipboard { get; set; }

    /// <summary>Raised after every frame, once everything of the frame is done.</summary>
    public event Action FrameCompleted;

    /// <summary>The engine's system of type T, created on first use (physics world, tween runner, UI events...).</summary>
    public T GetSystem<T>() where T : class, IFrameSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T FindSystem<T>() where T : class, IFrameSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IFrameSystem system)
    {
        _systemsByType[system.GetType()] = system;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
    }

    /// <summary>Per-engine singletons that are not frame systems (a content cache, a mixer).</summary>
    public T GetService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = create();
        _services[typeof(T)] = created;
        return created;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public int FixedStepsLastFrame { get; private set; }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds of real time.</summary>
    public void Step(float unscaledDelta)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Engine));
        _current = this;

        // 1. input snapshot, pause and focus notifications
        Input.BeginFrame();
        Application.DeliverPending();

        // 2. time
        Clock.Advance(unscaledDelta);
        RunSystems(FramePhase.EarlyUpdate);

        // 3. start callbacks before a component's first update
        Scenes.RunStarts();

        // 4. fixed physics steps on scaled time
        FixedStepsLastFrame = 0;
        _fixedAccumulator += Clock.ScaledDelta;
        while (_fixedAccumulator >= Clock.FixedDeltaTime && FixedStepsLastFrame < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            FixedStepsLastFrame++;
            Clock.InFixedStep = true;
            try
            {
                RunSystems(FramePhase.FixedStep);
                Scenes.RunFixedUpdates();
            }
            finally { Clock.InFixedStep = false; }
        }
        if (FixedStepsLastFrame == MaxFixedStepsPerFrame) _fixedAccumulator = 0;

        // 5. update, 6. routines, 7. tweens, 8. late update
        Scenes.RunUpdates();
        Routines.ResumeAfterUpdate();
        RunSystems(FramePhase.AfterRoutines);
        Scenes.RunLateUpdates();

        // 9. render
        RunSystems(FramePhase.PreRender);
        try { Renderer.Render(this); }
        catch (Exception e) { Log.Exception(e); }

        // 10. end of frame routines, 11. destructions, then preferences changed in this frame
        Routines.ResumeEndOfFrame();
        Scenes.FlushDestroys();
        RunSystems(FramePhase.FrameEnd);
        Prefs.SaveIfDirty();
        FrameCompleted?.Invoke();
    }

    private const int MaxFixedStepsPerFrame = 8;
    private float _fixedAccumulator;

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Run(phase); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Ends the engine: quit notifications, preferences saved, every object destroyed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        var previous = _current;
        _current = this;
        try
        {
            Application.FlushNow();
            Application.RaiseQuitting();
            Scenes.DestroyAll();
            // Only what changed: a run that changed nothing (a refused level) leaves the folder as it found it.
            Prefs.SaveIfDirty();
        }
        finally
        {
            _disposed = true;
            foreach (var s in _systems) (s as IDisposable)?.Dispose();
            foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
            _current = previous == this ? null : previous;
        }
    }

    public bool IsDisposed => _disposed;
}
