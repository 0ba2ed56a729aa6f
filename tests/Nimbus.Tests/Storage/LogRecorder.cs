namespace Nimbus.Tests.Storage;

/// <summary>Records the entries of one log hub so tests can assert on warnings and errors.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly LogHub _hub;

    public LogRecorder(LogHub hub)
    {
        _hub = hub;
        _hub.MessageReceived += OnMessage;
    }

    public List<(string Message, LogType Type)> Entries { get; } = new();

    public List<string> Of(LogType type) => Entries.Where(e => e.Type == type).Select(e => e.Message).ToList();

    private void OnMessage(string message, string stackTrace, LogType type) => Entries.Add((message, type));

    public void Dispose() => _hub.MessageReceived -= OnMessage;
}
