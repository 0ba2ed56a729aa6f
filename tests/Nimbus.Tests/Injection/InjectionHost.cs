namespace Nimbus.Tests.Injection;

/// <summary>A fresh headless engine over a temporary data directory, removed again on dispose.</summary>
internal sealed class InjectionHost : IDisposable
{
    private readonly string _dataDirectory;

    public InjectionHost()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "nimbus-injection-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory });
        InjectionFixtures.Events.Clear();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { /* a leftover temp directory is harmless */ }
    }
}
