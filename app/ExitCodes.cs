namespace Vantorra;

/// <summary>The game's exit codes, as the README's table lists them.</summary>
public static class ExitCodes
{
    /// <summary>A normal end.</summary>
    public const int Success = 0;

    /// <summary>No display for the window (the message suggests --headless).</summary>
    public const int NoDisplay = 1;

    /// <summary>A bad option, an unreadable or malformed script, or a trace file that cannot be made.</summary>
    public const int BadArguments = 2;

    /// <summary>A script step that cannot be carried out.</summary>
    public const int ScriptStepFailed = 3;

    /// <summary>--solve found no win within its budget.</summary>
    public const int NotSolved = 4;

    /// <summary>A broken level or preset file (EX_DATAERR).</summary>
    public const int BrokenContent = 65;

    /// <summary>A crash (EX_SOFTWARE).</summary>
    public const int Crashed = 70;

    /// <summary>The editor ended with unsaved edits that could not be kept in a copy either (EX_CANTCREAT); the message says why.</summary>
    public const int EditsNotKept = 73;

    /// <summary>The trace stopped in the middle of the run (a full device, EX_IOERR); the game played on.</summary>
    public const int TraceIncomplete = 74;

    /// <summary>--solve found a win but could not write its --out file (EX_IOERR); the script went to standard output.</summary>
    public const int OutputNotWritten = 74;

    /// <summary>Another running game holds the data folder (EX_TEMPFAIL); nothing was written.</summary>
    public const int AlreadyRunning = 75;
}
