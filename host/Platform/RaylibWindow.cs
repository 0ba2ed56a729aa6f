using Raylib_cs;
using Nimbus.Desktop.Platform.Systems;

namespace Nimbus.Desktop.Platform;

/// <summary>
/// The Raylib window: its size, focus and minimise state become the engine's focus and pause notifications,
/// and its close button the host's close request. The game may put it in full screen (borderless, at the
/// monitor's size) and move it back to where the player left it.
/// </summary>
internal sealed class RaylibWindow : IWindowDevice, IWindowControl, IDisposable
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
    public bool DestroyedFromOutside => DesktopPlatform.Current.WindowLost;

    /// <summary>Opens the window or throws <see cref="DisplayUnavailableException"/> saying why it could not.</summary>
    public static RaylibWindow Open(DesktopSettings settings)
    {
        if (_open) throw new InvalidOperationException("A desktop window is already open; close it before opening another.");
        if (DesktopPlatform.Current.DisplayProblem() is { } problem)
            throw new DisplayUnavailableException(
                $"No display to open the game window on: {problem}. " +
                "Run from a desktop session, or under a virtual display (xvfb-run -a -s \"-screen 0 540x960x24\" ...).");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!TryInit(settings))
            throw new DisplayUnavailableException(
                $"The game window could not be opened on display '{Environment.GetEnvironmentVariable("DISPLAY")}': " +
                "the display offers no OpenGL 3.3 context.");

        _open = true;
        DesktopPlatform.Current.WatchWindow();
        var window = new RaylibWindow(settings);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game, only the close button closes
        // The HUD and the panels stay readable down to 360 pixels across, portrait or landscape.
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        WindowIcon.Apply();
        window.ReadSize();
        return window;
    }

    private static bool TryInit(DesktopSettings settings)
    {
        var flags = (ConfigFlags)0;
        if (settings.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        // Sharp on a scaled display: the window is sized in points and drawn at the display's pixel density.
        flags |= ConfigFlags.HighDpiWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        return Raylib.IsWindowReady();
    }

    public void PollEvents(ApplicationState app)
    {
        if (DesktopPlatform.Current.WindowLost)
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

    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != FullScreen) Raylib.ToggleBorderlessWindowed();
            ReadSize();
        }
    }

    public WindowPlacement Placement
    {
        get
        {
            var at = Raylib.GetWindowPosition();
            return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    public void Restore(WindowPlacement placement)
    {
        if (FullScreen || !placement.HasSize) return;
        int monitor = Raylib.GetCurrentMonitor();
        int width = Math.Min(placement.Width, Math.Max(WindowPlacement.MinimumWidth, Raylib.GetMonitorWidth(monitor)));
        int height = Math.Min(placement.Height, Math.Max(WindowPlacement.MinimumHeight, Raylib.GetMonitorHeight(monitor)));
        Raylib.SetWindowSize(width, height);
        if (OnAScreen(placement.X, placement.Y, width)) Raylib.SetWindowPosition(placement.X, placement.Y);
        else
        {
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - width) / 2, (int)origin.Y + (Raylib.GetMonitorHeight(monitor) - height) / 2);
        }
        ReadSize();
    }

    /// <summary>Enough of the window's top edge (where it is grabbed) lies on one of the screens.</summary>
    private static bool OnAScreen(int x, int y, int width)
    {
        const int grab = 48;
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            // In 64 bits: a stored corner near the largest int would wrap round past the screen's far edge.
            long left = (long)origin.X, top = (long)origin.Y, right = left + Raylib.GetMonitorWidth(i), bottom = top + Raylib.GetMonitorHeight(i);
            long visible = Math.Min((long)x + width, right) - Math.Max(x, left);
            if (visible >= Math.Min(grab, width) && y >= top && (long)y + grab <= bottom) return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.CloseWindow();
        _open = false;
    }
}
