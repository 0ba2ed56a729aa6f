namespace Nimbus.Desktop.Tests.Rendering;

/// <summary>
/// One window with the showcase scene shared by the window tests of a class: a process opens one game window in
/// its life, as the app does, rather than one per test. Opened lazily, so tests that skip for want of a display
/// open nothing. Frames run unpaced on a manual clock: a number of frames covers a known stretch of scene time.
/// </summary>
public sealed class ShowcaseWindow : IDisposable
{
    private DesktopHost? _host;

    public string Directory { get; } = TempDirectory.Create("nimbus-desktop-");

    /// <summary>The host with the showcase loaded.</summary>
    public DesktopHost Host
    {
        get
        {
            if (_host != null) return _host;
            _host = new DesktopHost(new EngineOptions { DataDirectory = Directory }, new DesktopSettings { VSync = false, PaceFrames = false }, new ManualClock(1f / 60f));
            _host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build);
            return _host;
        }
    }

    public void Dispose()
    {
        _host?.Dispose();
        TempDirectory.Delete(Directory);
    }
}
