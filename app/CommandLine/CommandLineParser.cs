/*
 * Arguments are read in one left-to-right pass that builds an immutable LaunchOptions by copying
 * it with one property changed per option. Options that carry a value go through the Take helpers,
 * which move the shared index on to the value and word the error themselves. When the pass is
 * done, a chain of checks refuses combinations that contradict each other or would overwrite an
 * input file. The first problem found ends parsing with false and one message, so later problems
 * are not reported. The only outside state consulted is the file system, when two given paths are
 * compared.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Vantorra.CommandLine;

/// <summary>Turns command-line arguments into <see cref="LaunchOptions"/>, or a message that says what is wrong.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// The defaults quoted here for --seed, --difficulty and --budget with --solve are plain text
    /// repeating the initial values in LaunchOptions. Nothing ties the two together, so change both
    /// at once.
    /// </summary>
    public const string Usage =
        """
        Usage: Vantorra [options]

        Without options the game opens its window and you play with the mouse.

        Options:
          --headless          run without a window or sound device
          --frames N          run N frames, then exit (with --headless: as fast as possible)
          --data-dir DIR      keep preferences, analytics records, crash reports and screenshots in DIR
                              (default: $XDG_DATA_HOME/vantorra, else ~/.local/share/vantorra;
                              %LOCALAPPDATA%\Vantorra on Windows, ~/Library/Application Support/Vantorra on macOS)
          --script FILE       play the input steps of FILE (one JSON object per line)
          --trace FILE        write what happened to FILE, one JSON object per line
          --level N           start at level N (1-based) without changing the saved progress
          --play FILE         play the level file FILE on its own (no progress is stored)
          --solve FILE        search for a winning play of the level file FILE and print it as a script
          --out SCRIPT        with --solve: write the script to SCRIPT instead of standard output;
                              with --generate: the level file to write
          --budget SECONDS    with --solve: search for at most SECONDS (default 60); with --generate (default 300)
          --generate          make a new level, proven winnable by the solver, into --out FILE (its script beside it)
          --difficulty N      with --generate: the level's measured difficulty, 1 (one stroke) to 5 (default 1)
          --date YYYY-MM-DD   offer the daily level of that date instead of today's
          --made-levels DIR   take the daily and endless levels from the level files of DIR in turn instead
                              of generating them (for tests)
          --edit FILE         open the level editor on FILE (a file that does not exist yet starts empty)
          --debug-panel       enable the in-game debug panel
          --capture FILE      save a picture of the last frame to FILE (.png or .jpg) before exiting
          --seed N            seed of the game's random numbers (default 12345); with --solve, of the search;
                              with --generate, of the level made
          --verbose           print the log's information lines too (warnings and errors always show)
          --demo              show the engine's demo diorama (falling crates, a HUD) instead of the game
          --help              show this help
        """;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says which argument is wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, [NotNullWhen(false)] out string? error)
    {
        // Assigned before anything can fail, so the caller gets a non-null object even on false;
        // it then holds the defaults plus whatever was read before the bad argument. Each option
        // overwrites its own property, so when one is repeated the last value wins.
        options = new LaunchOptions();
        error = null;
        // The Take helpers advance i by reference to the value they consume, and the loop's own
        // increment then steps past it. With "--frames 10 --demo", i goes from 0 to 1 inside
        // TakeNumber and to 2 here, so "10" is never read as an option.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                // Help does not end the pass: a bad argument after it, or a refused combination,
                // still makes the parse fail.
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--demo":
                    options = options with { Demo = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--debug-panel":
                    options = options with { DebugPanel = true };
                    break;
                case "--frames":
                    // Zero is refused, so a frame count that is present is at least 1, and null
                    // keeps its meaning of no limit given.
                    if (!TakeNumber(args, ref i, 1, long.MaxValue, out var frames, out error)) return false;
                    options = options with { Frames = frames };
                    break;
                case "--level":
                    // The upper bound is what makes the cast to int below lossless.
                    if (!TakeNumber(args, ref i, 1, int.MaxValue, out var level, out error)) return false;
                    options = options with { Level = (int)level };
                    break;
                case "--seed":
                    // The whole int range is allowed, negatives included: "-5" gets through
                    // TakeValue because only a double dash marks the next option.
                    if (!TakeNumber(args, ref i, int.MinValue, int.MaxValue, out var seed, out error)) return false;
                    options = options with { Seed = (int)seed };
                    break;
                case "--data-dir":
                    if (!TakePath(args, ref i, out var dir, out error)) return false;
                    options = options with { DataDirectory = dir };
                    break;
                case "--script":
                    if (!TakePath(args, ref i, out var script, out error)) return false;
                    options = options with { ScriptFile = script };
                    break;
                case "--capture":
                    if (!TakePath(args, ref i, out var capture, out error)) return false;
                    // Checked while parsing, so a wrong extension is reported at once and not
                    // after the frames have run.
                    if (!IsPictureName(capture))
                    {
                        error = $"option '--capture' needs a .png, .jpg or .jpeg file name, not '{capture}'";
                        return false;
                    }
                    options = options with { CaptureFile = capture };
                    break;
                case "--play":
                    if (!TakePath(args, ref i, out var play, out error)) return false;
                    options = options with { PlayFile = play };
                    break;
                case "--solve":
                    if (!TakePath(args, ref i, out var solve, out error)) return false;
                    options = options with { SolveFile = solve };
                    break;
                case "--out":
                    if (!TakePath(args, ref i, out var output, out error)) return false;
                    options = options with { OutFile = output };
                    break;
                case "--budget":
                    if (!TakeSeconds(args, ref i, out var budget, out error)) return false;
                    // BudgetSeconds has a default, so its value cannot show whether the option was
                    // typed; the flag records that for the combination check below.
                    options = options with { BudgetSeconds = budget, BudgetGiven = true };
                    break;
                case "--generate":
                    options = options with { Generate = true };
                    break;
                case "--difficulty":
                    if (!TakeNumber(args, ref i, 1, 5, out var difficulty, out error)) return false;
                    options = options with { Difficulty = (int)difficulty, DifficultyGiven = true };
                    break;
                case "--date":
                    if (!TakeValue(args, ref i, out var day, out error)) return false;
                    // The exact pattern refuses short forms such as 2024-2-3 and days that do not
                    // exist, such as 2023-02-29. The invariant culture keeps the reading the same
                    // whatever calendar the system uses.
                    if (!DateOnly.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                    {
                        error = $"option '--date' needs a date as YYYY-MM-DD, not '{day}'";
                        return false;
                    }
                    options = options with { DailyDate = date };
                    break;
                case "--made-levels":
                    if (!TakePath(args, ref i, out var made, out error)) return false;
                    options = options with { MadeLevelsFolder = made };
                    break;
                case "--edit":
                    if (!TakePath(args, ref i, out var edit, out error)) return false;
                    options = options with { EditFile = edit };
                    break;
                case "--trace":
                    if (!TakePath(args, ref i, out var trace, out error)) return false;
                    options = options with { TraceFile = trace };
                    break;
                default:
                    // A single dash is enough to be called an option here, so "-x" is unknown,
                    // while "level.json" or an empty argument is unexpected.
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    return false;
            }
        }
        // Combinations are judged only after all arguments are read, so the order in which they
        // were typed does not matter.
        if (options.Demo && (options.ScriptFile != null || options.TraceFile != null || options.Level != null))
        {
            error = "--demo shows the engine demo only: it does not take --script, --trace or --level";
            return false;
        }
        // The comparison works on full paths, so "./run.txt" and "run.txt" count as one file.
        // Names that differ only in case can match only when both already exist.
        if (options.TraceFile != null && options.ScriptFile != null && PathIdentity.SameFile(options.TraceFile, options.ScriptFile))
        {
            error = $"--trace names the script file '{options.ScriptFile}': the trace would overwrite it";
            return false;
        }
        if (options.TraceFile != null && options.PlayFile != null && PathIdentity.SameFile(options.TraceFile, options.PlayFile))
        {
            error = $"--trace names the level file '{options.PlayFile}': the trace would overwrite it";
            return false;
        }
        if (options.OutFile != null && options.SolveFile != null && PathIdentity.SameFile(options.OutFile, options.SolveFile))
        {
            error = $"--out names the level file '{options.SolveFile}': its script would overwrite it";
            return false;
        }
        if (options.Generate)
        {
            if (options.SolveFile != null || options.PlayFile != null || options.EditFile != null || options.Demo || options.ScriptFile != null
                || options.Level != null || options.TraceFile != null || options.CaptureFile != null || options.Frames != null)
            {
                error = "--generate makes one level file: it takes only --out, --difficulty, --seed and --budget";
                return false;
            }
            // From here on, Generate being set guarantees a usable OutFile.
            if (string.IsNullOrWhiteSpace(options.OutFile))
            {
                error = "--generate needs --out FILE: the level file to write";
                return false;
            }
        }
        else if (options.DifficultyGiven)
        {
            error = "--difficulty goes with --generate";
            return false;
        }
        // Reached with Generate set only when its own rules held, so this catches an output or a
        // budget that no command would use.
        if (options.SolveFile == null && !options.Generate && (options.OutFile != null || options.BudgetGiven))
        {
            error = "--out and --budget go with --solve or --generate";
            return false;
        }
        // --generate and --edit are missing from this test because their own blocks refuse
        // --solve.
        if (options.SolveFile != null && (options.PlayFile != null || options.Demo || options.ScriptFile != null || options.Level != null
            || options.TraceFile != null || options.CaptureFile != null || options.Frames != null))
        {
            error = "--solve searches one level file: it does not take --play, --demo, --script, --level, --trace, --capture or --frames";
            return false;
        }
        if (options.PlayFile != null && (options.Demo || options.Level != null))
        {
            error = "--play plays one level file: it does not take --level or --demo";
            return false;
        }
        // --script, --frames and --capture are left out on purpose of the test: they remain valid
        // with the editor.
        if (options.EditFile != null && (options.Demo || options.Level != null || options.PlayFile != null || options.TraceFile != null || options.SolveFile != null))
        {
            error = "--edit opens the level editor: it does not take --play, --solve, --level, --trace or --demo";
            return false;
        }
        return true;
    }

    /// <summary>
    /// The extension is compared in lower case, so "shot.PNG" passes; "shot" and "shot.png.bak" do
    /// not.
    /// </summary>
    private static bool IsPictureName(string path)
        => Path.GetExtension(path).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg";

    /// <summary>A value that names a file or folder: an empty or blank one is refused, as no file has that name.</summary>
    private static bool TakePath(IReadOnlyList<string> args, ref int i, [NotNullWhen(true)] out string? value, [NotNullWhen(false)] out string? error)
    {
        // Kept before TakeValue moves i, since afterwards args[i] is the value and the message
        // would name the wrong thing.
        var name = args[i];
        if (!TakeValue(args, ref i, out value, out error)) return false;
        if (!string.IsNullOrWhiteSpace(value)) return true;
        error = $"option '{name}' needs a file or folder name, not '{value}'";
        return false;
    }

    /// <summary>
    /// Reads the argument after the option at i. The index moves only on success, so on failure
    /// args[i] is still the option and can be named in the message.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, [NotNullWhen(true)] out string? value, [NotNullWhen(false)] out string? error)
    {
        value = null;
        error = null;
        // The bounds test must come first, as the second test reads args[i + 1]. Refusing a double
        // dash makes "--script --headless" a missing value instead of a script called
        // "--headless"; a file really named that way can be given as "./--headless".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"option '{args[i]}' needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TakeSeconds(IReadOnlyList<string> args, ref int i, out double value, [NotNullWhen(false)] out string? error)
    {
        value = 0;
        var name = args[i];
        if (!TakeValue(args, ref i, out var text, out error)) return false;
        // Float style accepts "0.5" and "1e3" but not "1,5". NaN and infinity can parse too, and
        // NaN would slip past both range comparisons, as each is false for it, hence the finite
        // test. Exactly 86400 is still accepted.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !double.IsFinite(value) || value <= 0 || value > 86400)
        {
            error = $"option '{name}' needs a number of seconds above 0 (at most a day), not '{text}'";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Both bounds are inclusive. Callers that narrow the result to int rely on them to keep the
    /// cast exact.
    /// </summary>
    private static bool TakeNumber(IReadOnlyList<string> args, ref int i, long min, long max, out long value, [NotNullWhen(false)] out string? error)
    {
        value = 0;
        var name = args[i];
        if (!TakeValue(args, ref i, out var text, out error)) return false;
        // Only a leading sign is allowed, so "1.0", "1,000" and " 7" are refused, and a number too
        // large for long fails to parse instead of wrapping.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = min == 1 ? $"option '{name}' needs a whole number of 1 or more, not '{text}'" : $"option '{name}' needs a whole number, not '{text}'";
            return false;
        }
        return true;
    }
}
