using Nimbus.Desktop.Audio;
using Nimbus.Desktop.Platform;
using Nimbus.Desktop.Rendering;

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
    public DesktopHost(EngineOptions options = null, DesktopSettings settings = null)
        : this(options ?? new EngineOptions(), RaylibWindow.Open(settings ?? new DesktopSettings()))
    {
    }

    private DesktopHost(EngineOptions options, RaylibWindow window)
        : base(options, window, CreateRenderer(window), new RaylibInput(), new RaylibAudioDevice(), new StopwatchClock())
    {
        _window = window;
        _renderer = (RaylibRenderer)Engine.Renderer;
        Engine.Clipboard = new RaylibClipboard();
        Nimbus.Desktop.Drawing.UiPainter.BeginLoading(options.ContentDirectory);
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
        (AudioDevice as IDisposable)?.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
