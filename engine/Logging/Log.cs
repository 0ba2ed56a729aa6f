namespace Nimbus;

/// <summary>Static face of the engine's log; works without an engine too (entries then go to a shared hub).</summary>
public static class Log
{
    /// <summary>Used when no engine exists (before start-up, in plain unit tests).</summary>
    public static LogHub Fallback { get; } = new();

    public static LogHub Hub => Engine.CurrentOrNull?.Log ?? Fallback;

    public static void Info(string message) => Hub.Info(message);
    public static void Warning(string message) => Hub.Warning(message);
    public static void Error(string message) => Hub.Error(message);
    public static void Exception(Exception e) => Hub.Exception(e);

    public static event Action<string, string, LogType> MessageReceived
    {
        add => Hub.MessageReceived += value;
        remove => Hub.MessageReceived -= value;
    }
}
