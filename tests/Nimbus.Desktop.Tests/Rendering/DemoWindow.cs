using Nimbus.Desktop.Demo;

namespace Nimbus.Desktop.Tests.Rendering;

/// <summary>
/// One demo window shared by the window tests of a class: a process opens one game window in its life, as the
/// app does, rather than one per test. Opened lazily, so tests that skip for want of a display open nothing.
/// </summary>
public sealed class DemoWindow : IDisposable
{
    private DesktopHost _host;

    public string Directory { get; } = Path.Combine(Path.GetTempPath(), "nimbus-desktop-" + Guid.NewGuid().ToString("N"));

    /// <summary>The host with the demo loaded; frames run unpaced so the tests are quick.</summary>
    public DesktopHost Host
    {
        get
        {
            if (_host != null) return _host;
            _host = new DesktopHost(new EngineOptions { DataDirectory = Directory }, new DesktopSettings { VSync = false, PaceFrames = false });
            _host.Engine.Scenes.LoadScene("Demo", DemoScene.Build);
            return _host;
        }
    }

    public void Dispose()
    {
        _host?.Dispose();
        try { System.IO.Directory.Delete(Directory, recursive: true); } catch (IOException) { }
    }
}
