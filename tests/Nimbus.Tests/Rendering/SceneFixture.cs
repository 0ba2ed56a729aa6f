namespace Nimbus.Tests.Rendering;

/// <summary>A fresh headless host with its own data directory, torn down after each test.</summary>
public sealed class SceneFixture : IDisposable
{
    private readonly string _dataDirectory = TempDirectory.NewPath("nimbus-rendering-");

    public SceneFixture(float frameDelta = 1f / 60f)
    {
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory }, frameDelta);
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        TempDirectory.Delete(_dataDirectory);
    }
}
