/*
 * Checks the editor session as it moves between editing, playing and solving a level. The
 * constructor opens a session on a copy of a shipped level; the tests then change it through the
 * controller directly or through script lines given to Play, and look at the mode, the status and
 * the document. The tests of Solve also replay the saved script in a separate run, to show that it
 * wins the file on disk and not just the level in memory.
 */
using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;
using Vantorra.Scripting;

namespace Vantorra.Tests.Editing;

/// <summary>The editor's session on the headless host, driven frame by frame by a script as the window would be.</summary>
[Collection(EditorEngineCollection.Name)]
public sealed class EditorPlayTests : IDisposable
{
    private readonly EditorProcess _folder = new();
    private readonly HeadlessEditor _editor;
    private readonly HeadlessHost _host;
    private readonly EditorSession _session;

    public EditorPlayTests()
    {
        // A copy, so edits and saves stay off the shipped level. Its new name, 01.json, is the one
        // that the status texts and 01.solution.jsonl are built on.
        var level = _folder.File("01.json");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "levels", "01-first-takedown.json"), level);
        _editor = new HeadlessEditor(level, _folder.File("data"));
        (_host, _session) = (_editor.Host, _editor.Session);
    }

    public void Dispose()
    {
        _editor.Dispose();
        _folder.Dispose();
    }

    private void Play(params string[] lines) => _editor.Play(lines);

    [Fact]
    public void A_level_played_from_the_editor_and_won_comes_back_unchanged_with_its_whole_history_and_stores_no_progress()
    {
        var original = _session.Document.CanonicalText();
        var c = _session.Controller;
        c.Arm(PaletteItem.Wall);
        c.PointerDown(new Vector2(4, 3), free: false);
        c.PointerUp();
        c.TypeField("name", "corner");
        // Leaves one step on each side: the placed wall to undo, its name to redo. Playing must
        // preserve both.
        c.Undo(); // one step to redo, too
        var edited = _session.Document.CanonicalText();

        // F5 starts the game, one drag goes from the player over target 0 to the goal, and Escape
        // leaves the result for the editor. Each "until" waits for a state, with "max" as its
        // limit.
        Play("{\"wait\": 3}", "{\"key\": \"f5\"}", "{\"until\": \"Gameplay\", \"max\": 300}",
            "{\"press\": \"player\"}", "{\"move\": [\"target:0\", \"goal\"], \"frames\": 40}", "{\"release\": true}",
            "{\"until\": \"Result\", \"max\": 900}",
            "{\"key\": \"escape\"}", "{\"until\": \"Editing\", \"max\": 30}");

        Assert.Equal(EditorMode.Editing, _session.Mode);
        Assert.NotNull(_session.Scene);
        Assert.Equal(edited, _session.Document.CanonicalText());
        Assert.False(_host.Engine.Prefs.HasKey(Const.PREF_LAST_LEVEL));
        // Redo brings the name back; the two undos then take away the name and the wall, which
        // leads to the original text.
        Assert.True(c.Redo());
        Assert.Equal("corner", _session.Document.Level.Walls[0].Name);
        Assert.True(c.Undo() && c.Undo());
        Assert.Equal(original, _session.Document.CanonicalText());
    }

    [Fact]
    public void A_field_on_the_panels_second_page_is_reached_by_turning_the_page()
    {
        _session.Controller.Arm(PaletteItem.GuardWalking);
        _session.Controller.PointerDown(new Vector2(-3, 4), free: false);
        _session.Controller.PointerUp();
        Play("{\"wait\": 2}", "{\"click\": \"page\"}", "{\"wait\": 1}", "{\"click\": \"field:randomAlert:+\"}", "{\"wait\": 1}");
        // The level has one enemy of its own at index 0, so the guard placed above is index 1.
        Assert.NotNull(_session.Document.Level.Enemies[1].RandomAlert);
    }

    [Fact]
    public void F5_does_not_play_a_level_the_game_refuses_and_says_why()
    {
        // The controller accepts 200 although the game allows at most 100; the refusal comes only
        // when F5 tries to play.
        _session.Controller.SetField("ground.width", 200);
        Play("{\"wait\": 3}", "{\"key\": \"f5\"}", "{\"wait\": 3}");
        Assert.Equal(EditorMode.Editing, _session.Mode);
        Assert.StartsWith("cannot play: 01.json: level, field 'ground.width': must be between 2 and 100", _session.Status);
    }

    [Fact]
    public void Solve_runs_in_the_background_draws_its_paths_and_saves_a_script_that_wins_the_level()
    {
        // The search runs in the background while frames go by, so the wait for Editing has a very
        // high limit.
        Play("{\"wait\": 3}", "{\"click\": \"solve\"}", "{\"wait\": 2}", "{\"until\": \"Editing\", \"max\": 100000}", "{\"wait\": 2}");
        var solved = _session.Solution;
        Assert.True(solved is { Won: true }, solved?.Summary);
        Assert.NotEmpty(solved.Paths);
        // The script lies under the level's name, 01.solution.jsonl for 01.json.
        var script = EditorSession.ScriptPath(_session.Document.FilePath);
        Assert.Equal(solved.Script, File.ReadAllText(script));
        Assert.Contains("the script is in 01.solution.jsonl", _session.Status);

        var replay = _folder.Run("--headless", "--play", _session.Document.FilePath, "--script", script);
        Assert.True(replay.ExitCode == 0, replay.ToString());
    }

    [Fact]
    public void Solve_saves_unsaved_edits_first_so_the_script_wins_the_file_as_it_is_on_disk()
    {
        var level = _session.Document.FilePath;
        // 12 is within the game's range of 2 to 100, so the level stays playable and is merely
        // unsaved.
        _session.Controller.SetField("ground.width", 12);
        Assert.True(_session.Document.IsDirty);

        // The shipped file has comments, which a save drops: the first Solve asks, the second saves and searches.
        Play("{\"wait\": 3}", "{\"click\": \"solve\"}", "{\"wait\": 2}");
        Assert.StartsWith("Solve plays the level as saved, and it is not saved yet: the file has comments", _session.Status);
        // No search may have begun while the session is still asking about the save.
        Assert.Null(_session.Solve);
        Play("{\"click\": \"solve\"}", "{\"wait\": 2}", "{\"until\": \"Editing\", \"max\": 100000}", "{\"wait\": 2}");

        Assert.False(_session.Document.IsDirty);
        Assert.Contains("\"width\": 12", File.ReadAllText(level));
        Assert.True(_session.Solution is { Won: true }, _session.Solution?.Summary);
        // The replay reads the level from disk, so it would not match a script found for edits
        // that were never saved.
        var replay = _folder.Run("--headless", "--play", level, "--script", EditorSession.ScriptPath(level));
        Assert.True(replay.ExitCode == 0, replay.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_game_played_from_the_editor_pauses_on_a_lost_focus_unless_a_script_drives_it(bool pauses)
    {
        // Set before F5, so the game starts with the choice already made.
        _session.PlayPausesWhenFocusIsLost = pauses;
        Play("{\"wait\": 3}", "{\"key\": \"f5\"}", "{\"wait\": 30}");
        Assert.Equal(EditorMode.Playing, _session.Mode);

        // Tells the engine directly that focus is lost, as the headless host has no real window to
        // lose it. Two frames then pass before the pause is checked.
        _host.Engine.Application.NotifyFocus(false);
        _host.RunFrame();
        _host.RunFrame();

        Assert.Equal(pauses, _session.Game.Shell.IsPaused);
    }
}
