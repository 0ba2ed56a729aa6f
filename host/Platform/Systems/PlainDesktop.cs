#nullable enable
namespace Nimbus.Desktop.Platform.Systems;

/// <summary>
/// A system whose window, allocator and sound library need nothing of the host: what Raylib and .NET do alone, with
/// the system's own storage calls. The state of the keys is read once a frame.
/// </summary>
internal class PlainDesktop(string name, IStorageSystem storage, string whyNoEvents) : IDesktopPlatform
{
    public string Name => name;
    public IStorageSystem Storage => storage;
    public void TuneAllocator() { }
    public void QuietAudioLibrary() { }

    /// <summary>The device's close is quick, and a process ending in the middle of one is not something to find out.</summary>
    public TimeSpan AudioCloseWait => TimeSpan.FromSeconds(2);

    public string? DisplayProblem() => null;
    public void WatchWindow() { }
    public bool WindowLost => false;
    public Func<int>? ConnectionLost { get; set; }
    public bool CanReadInputEvents => false;

    public bool ReadInputEvents(out string? why)
    {
        why = whyNoEvents;
        return false;
    }
}
