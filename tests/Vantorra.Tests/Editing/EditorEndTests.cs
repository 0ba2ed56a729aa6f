using Quillon.Vantorra.Core.Levels;
using Vantorra.Tests.Reliability.Support;
using Xunit.Abstractions;

namespace Vantorra.Tests.Editing;

/// <summary>
/// The ends of an editor run on the real executable: signals, a lost display, a kill, a copy that cannot be written
/// and a full disk under a save. However it ends, the designer's edits are either kept and named, or the exit code
/// and the message say that they were lost; the level file itself is never left half written.
/// </summary>
public sealed class EditorEndTests
{
    private const int EditsNotKept = 73;
    private const string Level = "{\n  \"player\": { \"at\": [0, 1.5] },\n  \"goal\": { \"at\": [0, 14] }\n}\n";

    private static readonly string[] PlaceAWall =
    {
        "{\"wait\": 3}", "{\"click\": \"palette:wall\"}", "{\"press\": \"world:-3,6\"}", "{\"release\": true}",
    };

    private readonly ITestOutputHelper _output;

    public EditorEndTests(ITestOutputHelper output) => _output = output;

    /// <summary>An editor on <paramref name="level"/> that places a wall, then waits for the test (as long as it takes).</summary>
    private static RunningEditor EditAndWait(EditorProcess folder, string level, params string[] more)
    {
        var script = folder.Script(PlaceAWall.Concat(more).Append("{\"wait\": 100000000}").ToArray());
        var editor = new RunningEditor("--headless", "--edit", level, "--script", script, "--verbose", "--data-dir", folder.File("data"));
        editor.WaitFor("editor: place wall");
        return editor;
    }

    private static void AssertWallKeptIn(string copy) => Assert.Equal(new System.Numerics.Vector2(-3, 6), Assert.Single(LevelReader.ReadFile(copy).Walls).At);

    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void A_close_signal_keeps_the_unsaved_edits_says_where_and_exits_with_the_signals_code(string signal, int code)
    {
        using var folder = new EditorProcess();
        var level = folder.File("a.json");
        File.WriteAllText(level, Level);
        using var editor = EditAndWait(folder, level);
        editor.Signal(signal);

        Assert.True(editor.WaitForExit() == code, $"exit {editor.Process.ExitCode}; {editor.Stderr}");
        Assert.Contains($"Vantorra: the editor was stopped by SIG{signal} with changes to '{level}' that were not saved; they are kept in '{folder.File("a.unsaved.json")}'.", editor.Stderr);
        AssertWallKeptIn(folder.File("a.unsaved.json"));
        Assert.Equal(Level, File.ReadAllText(level));
    }

    [Fact]
    public void Edits_are_copied_every_30_seconds_so_a_kill_loses_no_more()
    {
        using var folder = new EditorProcess();
        var level = folder.File("a.json");
        File.WriteAllText(level, Level);
        // 30 s of the editor's time go by at the headless host's 60 frames a second, as fast as it runs them.
        using var editor = EditAndWait(folder, level);
        editor.WaitUntil(() => File.Exists(folder.File("a.unsaved.json")), "copied its edits");
        editor.Process.Kill(); // SIGKILL: the process has no say in it
        editor.WaitForExit();
        AssertWallKeptIn(folder.File("a.unsaved.json"));

        // The next run names the copy at once, without --verbose, and keeps its own edits beside it.
        var next = folder.Run("--headless", "--edit", level, "--script", folder.Script(PlaceAWall));
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Contains($"[warning] editor: a.json: unsaved edits of an earlier run are kept in a.unsaved.json (", next.Stderr);
        Assert.Contains($"they are kept in '{folder.File("a.unsaved-2.json")}' (older unsaved edits stay in '{folder.File("a.unsaved.json")}').", next.Stderr);
        AssertWallKeptIn(folder.File("a.unsaved.json"));
    }

    [Fact]
    public void A_copy_that_cannot_be_written_names_the_level_and_exits_non_zero()
    {
        using var folder = new EditorProcess();
        var levels = Directory.CreateDirectory(folder.File("levels")).FullName;
        var level = Path.Combine(levels, "a.json");
        File.WriteAllText(level, Level);
        using var editor = EditAndWait(folder, level);
        Directory.Delete(levels, recursive: true); // the folder goes while the level is open
        editor.Signal("TERM");

        Assert.True(editor.WaitForExit() == EditsNotKept, $"exit {editor.Process.ExitCode}; {editor.Stderr}");
        Assert.Contains($"Vantorra: the editor was stopped by SIGTERM with changes to '{level}' that were not saved, and they could not be kept: '{Path.Combine(levels, "a.unsaved.json")}' cannot be written: the folder '{levels}' does not exist.", editor.Stderr);
        Assert.DoesNotContain(".tmp", editor.Stderr);
    }

    [Fact]
    public void A_save_and_a_copy_on_a_full_disk_keep_the_level_file_whole_and_the_exit_says_the_edits_are_lost()
    {
        using var disk = TinyFileSystem.Mount(64, out var whyNot);
        if (disk == null)
        {
            _output.WriteLine($"Not run: {whyNot}.");
            return;
        }
        using var folder = new EditorProcess();
        var level = Path.Combine(disk.Path, "a.json");
        // A level that fills its last page of the memory file system to the brim: the save needs one page more, so a
        // save that cut the file first and then wrote it would stop half way.
        var data = LevelReader.Read("a.json", Level);
        for (int i = 0; i < 120; i++) data.Enemies.Add(new EnemyData { At = new System.Numerics.Vector2(i % 8 - 4, 3 + i / 8 * 0.5f) });
        data.Name = "n";
        var text = Quillon.Vantorra.Editor.Levels.LevelWriter.Write(data, "a.json");
        data.Name = new string('n', 1 + 4090 - text.Length);
        text = Quillon.Vantorra.Editor.Levels.LevelWriter.Write(data, "a.json");
        Assert.Equal(4090, text.Length);
        File.WriteAllText(level, text);
        disk.FillLeaving(0);

        var run = folder.Run("--headless", "--edit", level, "--verbose", "--script",
            folder.Script(PlaceAWall.Concat(new[] { "{\"key\": \"ctrl+s\"}", "{\"wait\": 3}" }).ToArray()));

        Assert.Equal(text, File.ReadAllText(level));
        Assert.True(run.ExitCode == EditsNotKept, run.ToString());
        Assert.Contains($"editor: not saved: '{level}' cannot be written: the disk is full", run.Stderr);
        Assert.Contains($"with changes to '{level}' that were not saved, and they could not be kept: '{Path.Combine(disk.Path, "a.unsaved.json")}' cannot be written: the disk is full.", run.Stderr);
        Assert.Equal(new[] { "a.json", "filler" }, Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_level_is_opened_to_be_mended_when_only_a_range_is_broken_and_refused_in_a_folder_that_is_missing()
    {
        using var folder = new EditorProcess();
        var level = folder.File("a.json");
        File.WriteAllText(level, Level.Replace("\"goal\"", "\"enemies\": [{ \"at\": [2, 4], \"viewCone\": { \"radius\": 399 } }],\n  \"goal\""));
        var mend = folder.Run("--headless", "--edit", level, "--verbose", "--frames", "3");
        Assert.True(mend.ExitCode == 0, mend.ToString());
        Assert.Contains("editor: a.json: opened, but the game refuses it: a.json: enemy 1, field 'viewCone.radius': must be between 0.2 and 30, found 399; mend it here", mend.Stderr);

        var missing = folder.File("no-such-folder/b.json");
        var refused = folder.Run("--headless", "--edit", missing, "--frames", "3");
        Assert.True(refused.ExitCode == 2, refused.ToString());
        Assert.Contains($"Vantorra: '{missing}' cannot be edited: its folder '{folder.File("no-such-folder")}' does not exist.", refused.Stderr);
    }

    [Fact]
    public void Editors_of_two_levels_share_a_data_folder_and_a_game_and_an_editor_name_each_other_truly()
    {
        using var folder = new EditorProcess();
        var data = folder.File("data");
        File.WriteAllText(folder.File("a.json"), Level);
        File.WriteAllText(folder.File("b.json"), Level);
        using var first = EditAndWait(folder, folder.File("a.json"));
        using var second = EditAndWait(folder, folder.File("b.json"));

        var game = AppProcess.Run("--headless", "--frames", "3", "--data-dir", data);
        Assert.True(game.ExitCode == 75, game.ToString());
        Assert.Contains($"Vantorra: the level editor runs on the data folder '{data}'", game.Stderr);
        first.Signal("TERM");
        second.Signal("TERM");
        Assert.Equal((143, 143), (first.WaitForExit(), second.WaitForExit()));

        var trace = folder.File("game.jsonl");
        using var running = new RunningEditor("--headless", "--trace", trace, "--data-dir", data);
        running.WaitUntil(() => File.Exists(trace) && new FileInfo(trace).Length > 0, "started its level");
        var editor = folder.Run("--headless", "--edit", folder.File("a.json"), "--frames", "3");
        Assert.True(editor.ExitCode == 75, editor.ToString());
        Assert.Contains($"Vantorra: the game runs on the data folder '{data}'; close it before editing", editor.Stderr);
    }
}
