namespace Nimbus.Tests.Injection;

/// <summary>A fresh headless engine over a temporary data directory, removed again on dispose.</summary>
internal sealed class InjectionHost : IDisposable
{
    private readonly string _dataDirectory;

    public InjectionHost()
    {
        _dataDirectory = TempDirectory.NewPath("nimbus-injection-");
        Directory.CreateDirectory(_dataDirectory);
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory });
        InjectionFixtures.Events.Clear();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public void Dispose()
    {
        Host.Dispose();
        TempDirectory.Delete(_dataDirectory);
    }
}
