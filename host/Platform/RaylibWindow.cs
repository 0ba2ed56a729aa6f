using Raylib_cs;

namespace Nimbus.Desktop.Platform;

/// <summary>
/// The Raylib window: its size, focus and minimise state become the engine's focus and pause notifications,
/// and its close button the host's close request.
/// </summary>
internal sealed class RaylibWindow : IWindowDevice, IDisposable
{
    private static bool _open;
    private readonly DesktopSettings _settings;
    private bool _focused = true;
    private bool _minimized;
    private int _pacedFrameRate = -1;
    private bool _disposed;

    private RaylibWindow(DesktopSettings settings) => _settings = settings;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; private set; } = 96f;
    public bool CloseRequested { get; private set; }

    /// <summary>Another program destroyed the window (not a close request): the host ends as if it had been closed.</summary>
    public bool DestroyedFromOutside => X11Errors.WindowLost;

    /// <summary>Opens the window or throws <see cref="DisplayUnavailableException"/> saying why it could not.</summary>
    public static RaylibWindow Open(DesktopSettings settings)
    {
        if (_open) throw new InvalidOperationException("A desktop window is already open; close it before opening another.");
        if (OperatingSystem.IsLinux() && X11Display.Problem() is { } problem)
            throw new DisplayUnavailableException(
                $"No display to open the game window on: {problem}. " +
                "Run from a desktop session, or under a virtual display (xvfb-run -a -s \"-screen 0 540x960x24\" ...).");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!TryInit(settings))
            throw new DisplayUnavailableException(
                $"The game window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}': " +
                "the display offers no OpenGL 3.3 context.");

        _open = true;
        if (OperatingSystem.IsLinux()) X11Errors.Install();
        var window = new RaylibWindow(settings);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, only the close button closes
        Raylib.SetWindowMinSize(180, 320);
        window.ReadSize();
        return window;
    }

    private static bool TryInit(DesktopSettings settings)
    {
        var flags = (ConfigFlags)0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        return Raylib.IsWindowReady();
    }

    public void PollEvents(ApplicationState app)
    {
        if (X11Errors.WindowLost)
        {
            CloseRequested = true;
            return;
        }
        ReadSize();
        if (Raylib.WindowShouldClose()) CloseRequested = true;

        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused) { _focused = focused; app.NotifyFocus(focused); }
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized) { _minimized = minimized; app.NotifyPause(minimized); }

        int rate = _settings.PaceFrames ? app.TargetFrameRate : 0;
        if (rate != _pacedFrameRate)
        {
            _pacedFrameRate = rate;
            Raylib.SetTargetFPS(Math.Max(0, rate));
        }
    }

    private void ReadSize()
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.CloseWindow();
        _open = false;
    }
}
