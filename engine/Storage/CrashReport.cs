namespace Nimbus;

/// <summary>One stored crash: when it happened, the exception's type and message, and its stack trace.</summary>
public sealed class CrashReport
{
    public CrashReport(DateTime timeUtc, string type, string message, string stackTrace, string filePath)
    {
        TimeUtc = timeUtc;
        Type = type ?? string.Empty;
        Message = message ?? string.Empty;
        StackTrace = stackTrace ?? string.Empty;
        FilePath = filePath;
    }

    public DateTime TimeUtc { get; }

    /// <summary>Full name of the exception type.</summary>
    public string Type { get; }

    public string Message { get; }

    public string StackTrace { get; }

    /// <summary>The file the report is stored in.</summary>
    public string FilePath { get; }

    public override string ToString() => $"{TimeUtc:u} {Type}: {Message}";
}
