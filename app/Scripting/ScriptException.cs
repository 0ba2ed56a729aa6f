namespace Vantorra.Scripting;

/// <summary>A script that cannot be read (exit code 2) or a step that cannot be carried out (exit code 3).</summary>
public sealed class ScriptException : Exception
{
    public ScriptException(int exitCode, string message) : base(message) => ExitCode = exitCode;

    public int ExitCode { get; }
}
