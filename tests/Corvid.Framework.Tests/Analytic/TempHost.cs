using Nimbus;

namespace Corvid.Framework.Tests.Analytic;

/// <summary>
/// A headless host with the test output's content, on a fresh data directory that is removed when disposed,
/// or on a given one that is kept (a later host on it is the next run of the same install).
/// </summary>
internal sealed class TempHost : IDisposable
{
    public TempHost(string dataDirectory = null, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        DataDirectory = dataDirectory ?? NewDataDirectory();
        _ownsDirectory = dataDirectory == null;
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            Platform = platform,
        });
    }

    private readonly bool _ownsDirectory;

    public static string NewDataDirectory() => TempDirectory.NewPath("cvd-analytic-");

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string DataDirectory { get; }

    public void Frames(int n) => Host.RunFrames(n);

    public long Frame => Engine.Clock.FrameCount;

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDirectory) TempDirectory.Delete(DataDirectory);
    }
}
