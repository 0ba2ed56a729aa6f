namespace Nimbus;

/// <summary>Severity of a log entry.</summary>
public enum LogType { Info, Warning, Error, Exception }
