#nullable enable
using Nimbus.Desktop.Platform.Systems.Unix;
namespace Nimbus.Desktop.Platform.Systems.Linux;

/// <summary>
/// Linux: the window lives on an X server (or XWayland), whose errors and lost connection Xlib would answer by ending
/// the process; glibc's allocator needs a fixed threshold; ALSA prints its own lines; GLFW is read from libraylib's
/// symbols; the files are opened with the system's own flags.
/// </summary>
internal sealed class LinuxDesktop : IDesktopPlatform
{
    public string Name => "Linux";

    public IStorageSystem Storage { get; } = new LinuxStorage();

    public void TuneAllocator() => GlibcHeap.KeepLargeBlocksMapped();

    public void QuietAudioLibrary() => AlsaMessages.Silence();

    /// <summary>
    /// PulseAudio's close drains the server's buffer (up to two seconds, for good on a server that stopped answering),
    /// and the process's end takes the device with it: no wait.
    /// </summary>
    public TimeSpan AudioCloseWait => TimeSpan.Zero;

    public string? DisplayProblem() => X11Display.Problem();

    public void WatchWindow() => X11Errors.Install();

    public bool WindowLost => X11Errors.WindowLost;

    public Func<int>? ConnectionLost
    {
        get => X11Errors.ConnectionLost;
        set => X11Errors.ConnectionLost = value;
    }

    public bool CanReadInputEvents => true;

    public bool ReadInputEvents(out string? why)
    {
        bool installed = GlfwInputEvents.Install();
        why = installed ? null : GlfwInputEvents.Unavailable;
        return installed;
    }
}
