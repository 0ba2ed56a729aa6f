namespace Nimbus;

/// <summary>The running application: paths, platform, version, frame rate, focus and pause, quitting.</summary>
public sealed class ApplicationState
{
    private readonly Engine _engine;
    private readonly Queue<(ApplicationEvent kind, bool value)> _pending = new();

    internal ApplicationState(Engine engine, EngineOptions options)
    {
        _engine = engine;
        PersistentDataPath = options.DataDirectory ?? EngineOptions.DefaultDataDirectory();
        DataPath = options.ContentDirectory;
        Platform = options.Platform;
        Version = options.Version;
        ProductName = options.ProductName;
    }

    /// <summary>Read-only content of the game (Resources/, levels/).</summary>
    public string DataPath { get; }

    /// <summary>Writable per-user data directory.</summary>
    public string PersistentDataPath { get; }

    public RuntimePlatform Platform { get; }
    public string Version { get; }
    public string ProductName { get; }

    /// <summary>Wanted frames per second; the desktop host paces itself to it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Raised, with the new value, when the application is paused (true) or resumed (false).</summary>
    public event Action<bool> PauseChanged;

    /// <summary>Raised, with the new value, when the application gains (true) or loses (false) focus.</summary>
    public event Action<bool> FocusChanged;

    /// <summary>Raised once before the engine shuts down.</summary>
    public event Action Quitting;

    /// <summary>Queues a pause change, delivered at the start of the next frame (hosts call this).</summary>
    public void NotifyPause(bool paused) { if (paused != ValueAfterPending(ApplicationEvent.Pause)) _pending.Enqueue((ApplicationEvent.Pause, paused)); }

    /// <summary>Queues a focus change, delivered at the start of the next frame (hosts call this).</summary>
    public void NotifyFocus(bool focused) { if (focused != ValueAfterPending(ApplicationEvent.Focus)) _pending.Enqueue((ApplicationEvent.Focus, focused)); }

    private bool ValueAfterPending(ApplicationEvent kind)
    {
        bool v = kind == ApplicationEvent.Pause ? IsPaused : IsFocused;
        foreach (var (k, val) in _pending) if (k == kind) v = val;
        return v;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Delivers queued notifications to listeners and behaviours, in the order they happened.</summary>
    internal void DeliverPending()
    {
        while (_pending.Count > 0)
        {
            var (kind, value) = _pending.Dequeue();
            if (kind == ApplicationEvent.Pause) { IsPaused = value; Raise(PauseChanged, value); }
            else { IsFocused = value; Raise(FocusChanged, value); }
            _engine.Scenes.DispatchApplicationEvent(kind, value);
        }
    }

    /// <summary>Delivers pending notifications now (used while shutting down, when no further frame runs).</summary>
    internal void FlushNow() => DeliverPending();

    internal void RaiseQuitting()
    {
        try { Quitting?.Invoke(); } catch (Exception e) { _engine.Log.Exception(e); }
        _engine.Scenes.DispatchApplicationEvent(ApplicationEvent.Quit, true);
    }

    private void Raise(Action<bool> handlers, bool value)
    {
        if (handlers == null) return;
        try { handlers(value); } catch (Exception e) { _engine.Log.Exception(e); }
    }
}
