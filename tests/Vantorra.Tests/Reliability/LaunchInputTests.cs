/*
 * Checks that bad launch input is turned down with an exact reason and that the data folder is
 * left alone. Option errors are tested mostly by calling the parser in-process, while script,
 * trace and folder errors start the real game and read its exit code and standard error. Most
 * tests hand over a data folder that does not exist yet, so its absence afterwards is the proof
 * that nothing was written. The exit code tells the stage: 2 for input refused before play, 0 when
 * the game can go on without storage, 74 when finished work could not be written.
 */
using Vantorra.CommandLine;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// Bad input at launch: command-line options, script files with bad lines, a trace that cannot be written and a
/// data directory that cannot be written. Each is said plainly, and nothing in the data directory changes.
/// </summary>
public class LaunchInputTests
{
    /// <summary>
    /// Arguments with the whole message expected. The word after an option is taken as its value
    /// unless it is an option itself: '--frames --headless' counts as a missing value, while '-2'
    /// is taken and then refused as a number. 99999999999 consists of digits but exceeds the 32-bit
    /// maximum of 2147483647. In the last row 'run.jsonl' and './run.jsonl' are spelled differently
    /// but lead to the same file, so comparing the two texts alone would let the trace replace the
    /// script.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { new[] { "--frobnicate" }, "unknown option '--frobnicate'" },
        { new[] { "-x" }, "unknown option '-x'" },
        { new[] { "play" }, "unexpected argument 'play'" },
        { new[] { "--frames" }, "option '--frames' needs a value" },
        { new[] { "--frames", "--headless" }, "option '--frames' needs a value" },
        { new[] { "--frames", "0" }, "option '--frames' needs a whole number of 1 or more, not '0'" },
        { new[] { "--frames", "ten" }, "option '--frames' needs a whole number of 1 or more, not 'ten'" },
        { new[] { "--level", "-2" }, "option '--level' needs a whole number of 1 or more, not '-2'" },
        { new[] { "--level", "99999999999" }, "option '--level' needs a whole number of 1 or more, not '99999999999'" },
        { new[] { "--seed", "1.5" }, "option '--seed' needs a whole number, not '1.5'" },
        { new[] { "--data-dir" }, "option '--data-dir' needs a value" },
        { new[] { "--script", "--trace", "t.jsonl" }, "option '--script' needs a value" },
        { new[] { "--data-dir", "" }, "option '--data-dir' needs a file or folder name, not ''" },
        { new[] { "--script", "" }, "option '--script' needs a file or folder name, not ''" },
        { new[] { "--capture", " " }, "option '--capture' needs a file or folder name, not ' '" },
        { new[] { "--trace", "" }, "option '--trace' needs a file or folder name, not ''" },
        { new[] { "--capture", "shot.gif" }, "option '--capture' needs a .png, .jpg or .jpeg file name, not 'shot.gif'" },
        { new[] { "--capture", "shot" }, "option '--capture' needs a .png, .jpg or .jpeg file name, not 'shot'" },
        { new[] { "--script", "run.jsonl", "--trace", "./run.jsonl" }, "--trace names the script file 'run.jsonl': the trace would overwrite it" },
    };

    /// <summary>
    /// Runs the parser alone, with no game process. The message is compared for equality, so a
    /// change to its wording, its quotes or its end breaks the row; the program name in front and
    /// the full stop behind are not part of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_is_named_and_nothing_runs(string[] args, string expected)
    {
        Assert.False(CommandLineParser.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// Covers the step from parser to process that the table leaves out: the same message reaches
    /// standard error between 'Vantorra: ' and a full stop. The data folder is named before the bad
    /// option, so it has already been given when the error is met and still must not be created.
    /// </summary>
    [Fact]
    public void The_game_on_a_bad_option_exits_2_with_the_message_and_a_hint_and_writes_nothing()
    {
        using var folder = new TempDirectory();
        var run = AppProcess.Run("--headless", "--data-dir", folder.File("data"), "--frames", "many");
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Vantorra: option '--frames' needs a whole number of 1 or more, not 'many'.", run.Stderr);
        Assert.Contains("Run 'Vantorra --help' to see the options.", run.Stderr);
        Assert.False(Directory.Exists(folder.File("data")));
    }

    public static TheoryData<string, string> BadLines => new()
    {
        { "{\"wait\": 10", "line 2: not a JSON object" },
        { "[1, 2]", "line 2: a step is a JSON object such as {\"wait\": 30}" },
        { "{}", "line 2: no step: expected one of wait, until, press, move, release, click, key" },
        { "{\"jump\": true}", "line 2: unknown key 'jump'" },
        { "{\"wait\": 5, \"release\": true}", "line 2: one step per line, but it has both 'wait' and 'release'" },
        { "{\"wait\": 0}", "line 2: 'wait' needs a whole number of frames, 1 or more" },
        { "{\"until\": \"Result\"}", "line 2: 'until' needs \"max\": the most frames to wait" },
        { "{\"move\": [\"goal\"]}", "line 2: 'move' needs \"frames\"" },
        { "{\"move\": [], \"frames\": 10}", "line 2: 'move' needs a list of aims" },
        { "{\"press\": \"hero\"}", "line 2: 'hero' is not an aim (player, goal, target:N, world:X,Z or screen:X,Y)" },
        { "{\"press\": \"world:1\"}", "line 2: 'world:1' is not an aim" },
        { "{\"slide\": \"music\", \"to\": 2}", "line 2: 'to' needs a number from 0 to 1" },
        { "{\"key\": \"f13\"}", "line 2: unknown key 'f13'" },
        { "{\"release\": false}", "line 2: 'release' takes true" },
        { "{\"wait\": 5, \"max\": 3}", "line 2: 'max' does not go with 'wait'" },
        { "{\"until\": \"Nonsense\", \"max\": 30}", "line 2: unknown state 'Nonsense'" },
        { "{\"key\": \"\\ud800\"}", "line 2: holds a text that is not valid Unicode" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_script_with_a_bad_line_names_it_exits_2_and_nothing_is_played_or_written(string line, string expected)
    {
        using var folder = new TempDirectory();
        var data = folder.File("data");
        // The bad line sits between two good ones. The first could be played by itself, so a game
        // that read and played line by line would get going before it met the second; the missing
        // data folder shows that the script is checked as a whole first.
        var script = AppProcess.Script(folder.Path, "{\"wait\": 5}", line, "{\"wait\": 5}");
        var run = AppProcess.Run("--headless", "--script", script, "--data-dir", data);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"Vantorra: {script}, {expected}", run.Stderr);
        Assert.False(Directory.Exists(data), "the data directory was touched by a script that never ran");
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a folder")]
    public void A_script_that_cannot_be_read_is_said_so_and_exits_2(string what)
    {
        using var folder = new TempDirectory();
        // The second case is a path that exists but is a folder, so a check for existence alone
        // would not catch it.
        var path = what == "missing" ? folder.File("nowhere.jsonl") : Directory.CreateDirectory(folder.File("scripts")).FullName;
        var run = AppProcess.Run("--headless", "--script", path, "--data-dir", folder.File("data"));
        Assert.True(run.ExitCode == 2, run.ToString());
        // The reason after the colon is left open, since it differs between the two cases. What is
        // fixed is the ending: one full stop, also when the reason brings its own, in which case
        // adding another would give '..'.
        var line = Assert.Single(run.Stderr.Split('\n'), l => l.Contains($"Vantorra: script '{path}' cannot be read:"));
        Assert.EndsWith(".", line);
        Assert.False(line.EndsWith("..", StringComparison.Ordinal), line);
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void A_trace_file_that_cannot_be_made_is_said_so_before_the_game_starts_and_exits_2()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File("plain-file"), "");
        // A path below a plain file can't be created whatever rights the account has, so this also
        // fails for an administrator, where a read-only folder might not.
        var trace = Path.Combine(folder.File("plain-file"), "trace.jsonl");
        var run = AppProcess.Run("--headless", "--frames", "30", "--trace", trace, "--data-dir", folder.File("data"));
        // Exit 2 because the trace is opened before play; a trace that breaks during the run ends
        // with 74 instead.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"Vantorra: the trace file '{trace}' cannot be written:", run.Stderr);
        Assert.DoesNotContain("crash", run.Stderr, StringComparison.OrdinalIgnoreCase);
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void With_a_data_directory_that_cannot_be_written_the_game_plays_and_says_once_what_it_cannot_keep()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File("plain-file"), "");
        var data = Path.Combine(folder.File("plain-file"), "vantorra");
        // The steps added after the win keep the game running a little longer, with a key press,
        // before the script ends.
        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel.Append("{\"key\": \"space\"}").Append("{\"wait\": 5}").ToArray());

        var run = AppProcess.Run("--headless", "--level", "1", "--script", script, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var problems = run.UnexpectedProblems.ToList();
        Assert.Single(problems, p => p.Contains("Preferences could not be saved") && p.Contains("Progress is kept in memory only"));
        Assert.Single(problems, p => p.Contains("Device id could not be stored"));
        Assert.Single(problems, p => p.Contains("No picture can be saved"));
        // Each of the three messages above must come exactly once, and any further problem is
        // accepted only if it names the data folder, so an unrelated one fails here.
        Assert.All(problems, p => Assert.Contains(data, p));
        Assert.DoesNotContain("   at ", run.Stderr); // a message, not a stack trace
    }

    [Fact]
    public void A_script_that_cannot_be_written_after_the_search_goes_to_standard_output_and_exits_74()
    {
        using var folder = new TempDirectory();
        var level = folder.Write("still.json", Vantorra.Tests.Fixtures.FixtureLevels.StillGuard);
        File.WriteAllText(folder.File("plain-file"), "");
        var output = Path.Combine(folder.File("plain-file"), "still.solution.jsonl");

        var run = AppProcess.Run(AppProcess.BaseDirectory, null, TimeSpan.FromMinutes(5), "--solve", level, "--out", output, "--budget", "120");

        // The options were good and the search succeeded; only the writing failed, hence 74 and
        // not 2. The result must not be lost with it, so it goes to standard output.
        Assert.True(run.ExitCode == 74, run.ToString());
        Assert.Contains($"Vantorra: the script cannot be written to '{output}':", run.Stderr);
        Assert.Contains("it follows on standard output", run.Stderr);
        // The script as it would have been written: lines, the last one ended too.
        Assert.Contains("{\"press\"", run.Stdout);
        // Together these two checks ask for exactly one line break at the end. Printing text that
        // already ends in one with a call that adds another would leave an empty line, and
        // redirected output would then differ from the file.
        Assert.EndsWith("\n", run.Stdout);
        Assert.False(run.Stdout.EndsWith("\n\n", StringComparison.Ordinal));
    }
}
