/*
 * Runs the game as a separate process, or calls the level reader directly, with input at or beyond
 * a limit, and checks the exit code, the messages and the files left behind. Each test that starts
 * the game works in its own temporary folder, which is removed when the test ends. Input has to be
 * written there before AppProcess.Run, and the results are read after it returns. The tests share
 * no state, so their order does not matter.
 */
using System.Diagnostics;
using System.Text.Json;
using Quillon.Vantorra.Core.Levels;
using Vantorra.Tests.Fixtures;
using Vantorra.Tests.Reliability.Support;


namespace Vantorra.Tests.Reliability;

/// <summary>
/// Inputs at and past their edges: endless and overlong scripts, level values at their documented limits, a
/// refused level on a fresh folder, a stored record the game cannot read, a key pressed again and again over a
/// folder that cannot take pictures, and environment values that the base-directory rules ignore.
/// </summary>
public class BoundaryInputTests
{
    [Fact]
    public void An_endless_script_is_refused_at_its_first_line_without_reading_it_all()
    {
        using var folder = new TempDirectory();
        var watch = Stopwatch.StartNew();
        // /dev/zero never ends and holds no line break, so a reader that waited for a whole line
        // would not return. The refusal has to come from the length limit, within the 30 seconds
        // given.
        var run = AppProcess.Run(AppProcess.BaseDirectory, null, TimeSpan.FromSeconds(30), "--headless", "--script", "/dev/zero", "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("Vantorra: /dev/zero, line 1: longer than 65,536 characters.", run.Stderr);
        // The script is refused before the data folder is created, so a bad command leaves nothing
        // on disk.
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void A_line_past_the_length_limit_is_refused_by_its_number()
    {
        using var folder = new TempDirectory();
        // 12,000 quoted names of 6 characters with 11,999 separators of 2 make 95,998 characters,
        // well past 65,536. The two short lines before it show that the message counts lines and
        // does not just say 1.
        var script = AppProcess.Script(folder.Path, "{\"wait\": 1}", "{\"wait\": 1}", "{\"move\": [" + string.Join(", ", Enumerable.Repeat("\"goal\"", 12_000)) + "], \"frames\": 10}");

        var run = AppProcess.Run("--headless", "--script", script, "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains($"Vantorra: {script}, line 3: longer than 65,536 characters.", run.Stderr);
    }

    /// <summary>
    /// Pairs of a text in the fixture level and its replacement, which adds or changes fields so
    /// that they sit at the edge of their range. The view cone's radius, for instance, is tried at
    /// both ends, 0.2 and 30.
    /// </summary>
    public static TheoryData<string, string> ValuesAtTheirLimits => new()
    {
        { "\"name\": \"turner\"", "\"name\": \"turner\", \"viewCone\": { \"radius\": 0.2, \"angle\": 1 }" },
        { "\"name\": \"walker\"", "\"name\": \"walker\", \"walkSpeed\": 0.1, \"turnSpeed\": 0.1, \"stoppingDistance\": 0.01" },
        { "\"size\": [2, 1.2, 0.8]", "\"size\": [0.05, 0.05, 0.05]" },
        { "\"turn\": { \"from\": 120, \"to\": 240 }", "\"turn\": { \"from\": 120, \"to\": 240, \"duration\": 0.05 }" },
        { "\"name\": \"turner\"", "\"name\": \"turner\", \"viewCone\": { \"radius\": 30, \"angle\": 180 }, \"walkSpeed\": 50" },
    };

    [Theory]
    [MemberData(nameof(ValuesAtTheirLimits))]
    public void A_value_at_its_documented_limit_is_read(string find, string replace)
    {
        // Replace returns the text unchanged when it finds nothing, so without this check a
        // reworded fixture would let the test pass without trying the limit.
        Assert.Contains(find, FixtureLevels.Everything);
        // Nothing is asserted on the result: a refusal throws LevelFormatException, and that fails
        // the test.
        LevelReader.Read("level.json", FixtureLevels.Everything.Replace(find, replace));
    }

    [Fact]
    public void A_value_just_past_its_limit_is_still_refused()
    {
        var json = FixtureLevels.Everything.Replace("\"name\": \"turner\"", "\"name\": \"turner\", \"viewCone\": { \"radius\": 0.19999 }");
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read("level.json", json));
        // The refused number is 0.19999, yet the message shows it rounded as 0.2. The comparison
        // therefore has to use the unrounded value, or this radius would pass as the limit itself.
        Assert.Contains("field 'viewCone.radius': must be between 0.2 and 30, found 0.2", e.Message);
    }

    [Fact]
    public void A_huge_preference_file_is_not_read_but_moved_aside_and_the_game_starts_from_defaults()
    {
        using var folder = new TempDirectory();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        const long size = 64L * 1024 * 1024;
        // The 64 MiB are 67,108,864 bytes, four times the 16,777,216 allowed. The using statement
        // closes the file before the game starts and needs to move it.
        using (var file = File.Create(Path.Combine(data, "prefs.json"))) file.SetLength(size); // sparse: no disk used

        var run = AppProcess.Run("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        var warning = Assert.Single(run.UnexpectedProblems);
        Assert.Contains("more than the 16,777,216 preferences may take", warning);
        // The equal length shows that the file was set aside whole, neither cut nor replaced by a
        // new one.
        Assert.Equal(size, new FileInfo(Assert.Single(Directory.GetFiles(data, "prefs.json.corrupt-*"))).Length);
    }

    [Fact]
    public void A_refused_level_leaves_a_fresh_data_folder_without_preferences()
    {
        using var folder = new TempDirectory();
        // The level is broken in a copy of the application, because the other tests use the one in
        // the base directory.
        var app = AppProcess.CopyApp(Directory.CreateDirectory(folder.File("app")).FullName);
        var level = Path.Combine(app, "content", "levels", "01-first-takedown.json");
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"player\"", "\"hero\""));
        // Only the path is made here; the folder itself does not exist yet, so a prefs.json found
        // later could only come from this run.
        var data = folder.File("data");

        var run = AppProcess.Run(app, null, TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(run.ExitCode == 65, run.ToString());
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "a refused level wrote the preferences");
    }

    [Fact]
    public void An_unreadable_audio_record_is_kept_as_it_is_through_a_run()
    {
        using var folder = new TempDirectory();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        const string record = "{\\u0022muteBGM\\u0022: tru";
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{ \"last_completed_level\": 0, \"_Audio_Setting_\": \"{record}\" }}");

        var run = AppProcess.Run("--headless", "--frames", "120", "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.UnexpectedProblems, p => p.Contains("Audio settings under \"_Audio_Setting_\" are not readable"));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal("{\"muteBGM\": tru", prefs.RootElement.GetProperty("_Audio_Setting_").GetString());
    }

    [Fact]
    public void A_folder_that_cannot_take_pictures_is_named_once_however_often_the_key_is_pressed()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File("plain-file"), "");
        // The parent of this path is a plain file, so the folder cannot be created, whatever
        // rights the user running the tests has.
        var data = Path.Combine(folder.File("plain-file"), "vantorra");
        var presses = Enumerable.Range(0, 4).SelectMany(_ => new[] { "{\"key\": \"space\"}", "{\"wait\": 5}" }).ToArray();
        var script = AppProcess.Script(folder.Path, presses);

        var run = AppProcess.Run("--headless", "--script", script, "--data-dir", data);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Four presses meet the same obstacle, so a warning given at each press would make this
        // fail with four matches.
        Assert.Single(run.UnexpectedProblems, p => p.Contains("No picture can be saved"));
    }

    [Fact]
    public void A_relative_data_home_is_ignored_and_the_game_says_where_its_data_went()
    {
        using var folder = new TempDirectory();
        var home = Directory.CreateDirectory(folder.File("home")).FullName;
        // HOME points into the temporary folder, so the fallback location is a known one and the
        // run leaves the user's real data alone.
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = "relative/data", ["HOME"] = home };

        // No --data-dir is given here, since it would take the place of the environment rules
        // under test.
        var run = AppProcess.Run(AppProcess.BaseDirectory, environment, TimeSpan.FromSeconds(60), "--headless", "--frames", "5");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.UnexpectedProblems, p => p.Contains("XDG_DATA_HOME ('relative/data') is not an absolute path, so it is ignored"));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "vantorra", "device-id")));
    }
}
