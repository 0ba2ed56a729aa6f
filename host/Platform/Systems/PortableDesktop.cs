#nullable enable
namespace Nimbus.Desktop.Platform;

/// <summary>A system the game was not made for (a BSD): what .NET and Raylib do alone, nothing of the system's own.</summary>
internal sealed class PortableDesktop : IDesktopPlatform
{
    public string Name => "this system";
    public IStorageSystem Storage { get; } = new PortableStorage();
    public void TuneAllocator() { }
    public void QuietAudioLibrary() { }
    public TimeSpan AudioCloseWait => TimeSpan.FromSeconds(2);
    public string? DisplayProblem() => null;
    public void WatchWindow() { }
    public bool WindowLost => false;
    public Func<int>? ConnectionLost { get; set; }
    public bool CanReadInputEvents => false;

    public bool ReadInputEvents(out string? why)
    {
        why = "the window's events are read only on Linux and Windows";
        return false;
    }
}
