using Nimbus.Desktop.Audio;
using Nimbus.Desktop.Platform;
using Nimbus.Desktop.Rendering;
using Nimbus.Desktop.Platform.Systems;

namespace Nimbus.Desktop;

/// <summary>
/// The real host: the engine's frame loop in a Raylib window, drawn by the desktop renderer, with the mouse as
/// the finger and the keyboard as keys. The headless host runs the same loop with stand-in devices. Only one
/// desktop host can be open at a time (one window per process).
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly RaylibWindow _window;
    private readonly RaylibRenderer _renderer;

    /// <summary>Opens the window; throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    /// <param name="clock">
    /// What each frame's delta is read from: real time when null. A test passes a <see cref="ManualClock"/>, as on the
    /// headless host, so that a number of frames covers a known stretch of game time on any machine.
    /// </param>
    public DesktopHost(EngineOptions? options = null, DesktopSettings? settings = null, IFrameClock? clock = null)
        : this(options ?? new EngineOptions(), RaylibWindow.Open(settings ?? new DesktopSettings()), clock ?? new StopwatchClock())
    {
    }

    private DesktopHost(EngineOptions options, RaylibWindow window, IFrameClock clock)
        : base(options, window, CreateRenderer(window), new RaylibInput(), new RaylibAudioDevice(), clock)
    {
        _window = window;
        _renderer = (RaylibRenderer)Engine.Renderer;
        Engine.Clipboard = new RaylibClipboard();
        // Where the system gives no events at all the state is read, as it always was there; elsewhere their absence is news.
        if (!((RaylibInput)InputDevice).ReadsEvents && DesktopPlatform.Current.CanReadInputEvents)
            Engine.Log.Warning($"Input is read once a frame ({((RaylibInput)InputDevice).WhyNoEvents}): a key or a click shorter than a frame may be missed.");
        Nimbus.Desktop.Drawing.UiPainter.BeginLoading(options.ContentDirectory);
    }

    /// <summary>Keys and mouse buttons come as the window's events, so that none shorter than a frame is lost.</summary>
    public bool ReadsInputEvents => ((RaylibInput)InputDevice).ReadsEvents;

    /// <summary>Another program destroyed the window: the run ended as if it had been closed.</summary>
    public bool WindowDestroyedFromOutside => _window.DestroyedFromOutside;

    /// <summary>
    /// Called when the connection to the display breaks: the process ends right after it returns, with the code it
    /// returns (the windowing library cannot go on), so it saves what must be saved and says what happened.
    /// </summary>
    public Func<int>? DisplayLost
    {
        get => DesktopPlatform.Current.ConnectionLost;
        set => DesktopPlatform.Current.ConnectionLost = value;
    }

    /// <summary>The desktop renderer (lighting and ground height can be tuned on it).</summary>
    public RaylibRenderer Renderer => _renderer;

    private static RaylibRenderer CreateRenderer(RaylibWindow window)
    {
        try
        {
            return new RaylibRenderer();
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    protected override void DisposeDevices()
    {
        _renderer.Dispose();
        _window.Dispose();
        // Last, and without waiting: the device's own close drains the sound server's buffer, and runs on its own.
        (AudioDevice as IDisposable)?.Dispose();
    }
}
