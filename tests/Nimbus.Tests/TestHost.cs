/*
 * Gives a test a running engine with its own data directory, steps it by frames and cleans up on
 * dispose.
 */
namespace Nimbus.Tests;

/// <summary>A headless host on a fresh temporary data directory, removed again when the test ends.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(float frameDelta = 1f / 60f, string dataDirectory = null)
    {
        DataDirectory = dataDirectory ?? TempDirectory.NewPath("nimbus-test-");
        // A directory passed in stays the caller's and is not deleted, so a later host can start
        // on the same data.
        OwnsDirectory = dataDirectory == null;
        Host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        }, frameDelta);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public string DataDirectory { get; }
    private bool OwnsDirectory { get; }

    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        // The host goes first because its shutdown may still write into the data directory.
        Host.Dispose();
        if (OwnsDirectory) TempDirectory.Delete(DataDirectory);
    }
}
