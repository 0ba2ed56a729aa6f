namespace Nimbus.Tests.Tweening;

/// <summary>A fresh headless engine for one tween test, with the log's errors collected.</summary>
internal sealed class TweenScene : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "nimbus-tween-" + Guid.NewGuid().ToString("N"));

    public TweenScene()
    {
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory });
        Host.Engine.Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) Errors.Add(message);
        };
    }

    public HeadlessHost Host { get; }

    public List<string> Errors { get; } = new();

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
