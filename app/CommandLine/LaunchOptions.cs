namespace Vantorra.CommandLine;

/// <summary>What the player (or a tool) asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes (or the script ends).</summary>
    public long? Frames { get; init; }

    public string? DataDirectory { get; init; }
    public string? ScriptFile { get; init; }
    public string? TraceFile { get; init; }

    /// <summary>1-based level to start at, as if the level before it was the last one won.</summary>
    public int? Level { get; init; }

    public bool DebugPanel { get; init; }

    /// <summary>Show the engine's demo diorama instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Information entries of the log are printed too.</summary>
    public bool Verbose { get; init; }

    /// <summary>A picture of the last frame is saved here before the game exits.</summary>
    public string? CaptureFile { get; init; }

    /// <summary>A level file to play on its own instead of the shipped levels; nothing is stored for it.</summary>
    public string? PlayFile { get; init; }

    /// <summary>A level file to open in the level editor; it need not exist yet.</summary>
    public string? EditFile { get; init; }
    public int Seed { get; init; } = 12345;

    /// <summary>A level file to search a winning play for, instead of playing.</summary>
    public string? SolveFile { get; init; }

    /// <summary>Where the found script goes; null writes it to standard output.</summary>
    public string? OutFile { get; init; }

    /// <summary>Seconds the search may take.</summary>
    public double BudgetSeconds { get; init; } = 60;

    /// <summary>--budget was given.</summary>
    public bool BudgetGiven { get; init; }

    /// <summary>--generate: make a new level into <see cref="OutFile"/> instead of playing.</summary>
    public bool Generate { get; init; }

    /// <summary>The measured difficulty a generated level has, 1 to 5.</summary>
    public int Difficulty { get; init; } = 1;

    /// <summary>--difficulty was given.</summary>
    public bool DifficultyGiven { get; init; }

    /// <summary>--date: the day whose daily level the game offers, in place of today.</summary>
    public DateOnly? DailyDate { get; init; }

    /// <summary>--made-levels: a folder whose level files stand in for the generator's daily and endless levels, for tests.</summary>
    public string? MadeLevelsFolder { get; init; }
}
