namespace Nimbus;

/// <summary>
/// Runs an engine with a set of devices: one frame loop for every host. The desktop host plugs in a window,
/// a renderer, a sound device and the mouse; the headless host plugs in stand-ins and a manual clock.
/// </summary>
public abstract class GameHost : IDisposable
{
    private bool _disposed;

    protected GameHost(EngineOptions options, IWindowDevice window, IRenderDevice renderer, IInputDevice input, IAudioDevice audio, IFrameClock clock)
    {
        WindowDevice = window;
        InputDevice = input;
        AudioDevice = audio;
        FrameClock = clock;
        Engine = new Engine(options, window, renderer);
    }

    public Engine Engine { get; }
    protected IWindowDevice WindowDevice { get; }
    protected IInputDevice InputDevice { get; }
    protected IAudioDevice AudioDevice { get; set; }
    protected IFrameClock FrameClock { get; }

    /// <summary>When set, read instead of the host's own input device (a script steering a real window).</summary>
    public IInputDevice InputOverride { get; set; }

    /// <summary>The window was closed or the game asked to quit.</summary>
    public bool ShouldExit => WindowDevice.CloseRequested || Engine.Application.QuitRequested;

    /// <summary>Raised before each frame, before the devices are read (a script player steers the pointer here).</summary>
    public event Action BeforeFrame;

    /// <summary>Runs one frame: window events, input, the engine's frame, then sound.</summary>
    public void RunFrame()
    {
        BeforeFrame?.Invoke();
        WindowDevice.PollEvents(Engine.Application);
        (InputOverride ?? InputDevice).Poll(Engine.Input);
        Engine.Step(FrameClock.NextDelta());
        AudioDevice?.Update(Engine);
    }

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="maxFrames"/> frames ran.</summary>
    public virtual void Run(long maxFrames = long.MaxValue)
    {
        for (long i = 0; i < maxFrames && !ShouldExit; i++) RunFrame();
    }

    /// <summary>
    /// Shuts down the way a phone does when the app leaves the screen: the pause notification first (so what is
    /// saved on pause is saved), then quit, then the engine ends.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Application.NotifyPause(true);
        Engine.Dispose();
        DisposeDevices();
    }

    protected virtual void DisposeDevices() { }
}
