#nullable enable
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nimbus.Desktop.Platform.Systems.Windows;

/// <summary>
/// Windows: a session always has its desktop, and a window is lost only when its handle stops naming a window; the
/// process heap maps its largest blocks on their own and decommits large free ranges, so no threshold drifts; WASAPI
/// prints nothing; the keys are read from the window's messages.
/// </summary>
internal sealed unsafe partial class WindowsDesktop : IDesktopPlatform
{
    private nint _window;

    public string Name => "Windows";

    public IStorageSystem Storage { get; } = new WindowsStorage();

    public void TuneAllocator() { }

    public void QuietAudioLibrary() { }

    /// <summary>The device's close is quick, and a process ending in the middle of one is not something to find out.</summary>
    public TimeSpan AudioCloseWait => TimeSpan.FromSeconds(2);

    public string? DisplayProblem() => null;

    public void WatchWindow() => _window = (nint)Raylib.GetWindowHandle();

    /// <summary>Asked once a frame: one call that reads the window manager's table.</summary>
    public bool WindowLost => _window != 0 && !IsWindow(_window);

    /// <summary>A Windows window has no connection to lose: its messages come from the system itself.</summary>
    public Func<int>? ConnectionLost { get; set; }

    public bool CanReadInputEvents => true;

    public bool ReadInputEvents(out string? why) => Win32InputEvents.Install(out why);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool IsWindow(nint window);
}
