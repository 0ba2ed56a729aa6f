using Nimbus;

namespace Vantorra.Logging;

/// <summary>Prints engine log entries to standard error, coloured by severity when the terminal supports it.</summary>
public sealed class ConsoleLogSink
{
    private readonly TextWriter _out;
    private readonly bool _colour;

    /// <summary>Information entries are shown only when asked for; warnings and errors always are.</summary>
    public bool ShowInfo { get; set; }

    public ConsoleLogSink(TextWriter? output = null)
    {
        _out = output ?? Console.Error;
        _colour = output == null && !Console.IsErrorRedirected && System.Environment.GetEnvironmentVariable("NO_COLOR") == null;
    }

    public void Attach(LogHub hub) => hub.MessageReceived += Write;

    public void Detach(LogHub hub) => hub.MessageReceived -= Write;

    private void Write(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Info && !ShowInfo) return;
        var (label, code) = type switch
        {
            LogType.Info => ("info", "\u001b[37m"),
            LogType.Warning => ("warning", "\u001b[33m"),
            _ => ("error", "\u001b[31m"),
        };
        var text = $"[{label}] {message}";
        if (_colour) _out.WriteLine(code + text + "\u001b[0m");
        else _out.WriteLine(text);
        if (type == LogType.Exception && !string.IsNullOrEmpty(stackTrace)) _out.WriteLine(stackTrace);
    }
}
