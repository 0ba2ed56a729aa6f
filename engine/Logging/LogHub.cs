namespace Nimbus;

/// <summary>Collects log entries and hands each to the listeners of <see cref="MessageReceived"/>.</summary>
public sealed class LogHub
{
    /// <summary>Raised for every entry: message, stack trace (empty for plain entries) and severity.</summary>
    public event Action<string, string, LogType> MessageReceived;

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void Info(string message) => Write(message, string.Empty, LogType.Info);

    public void Warning(string message) => Write(message, string.Empty, LogType.Warning);

    public void Error(string message) => Write(message, Environment.StackTrace, LogType.Error);

    public void Exception(Exception e, NimbusObject context = null)
    {
        var where = context == null ? string.Empty : $" (in {context})";
        Write($"{e.GetType().Name}: {e.Message}{where}", e.StackTrace ?? string.Empty, LogType.Exception);
    }

    private void Write(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Warning) WarningCount++;
        else if (type != LogType.Info) ErrorCount++;
        var handlers = MessageReceived;
        if (handlers == null) return;
        try { handlers(message ?? "Null", stackTrace, type); }
        catch (System.Exception) { /* a failing listener must not break the caller's frame */ }
    }
}
