namespace Nimbus.Tests.Tweening;

/// <summary>A fresh headless engine for one tween test, with the log's errors collected.</summary>
internal sealed class TweenScene : IDisposable
{
    private readonly TestHost _test = new();

    public TweenScene()
    {
        _test.Engine.Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) Errors.Add(message);
        };
    }

    public HeadlessHost Host => _test.Host;

    public List<string> Errors { get; } = new();

    public void RunFrames(int frames) => Host.RunFrames(frames);

    public void Dispose() => _test.Dispose();
}
