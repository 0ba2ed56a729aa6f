/*
 * Checks what an editor session does with a level file and the unsaved copy beside it: restoring
 * the copy, discarding it, and saving over a level that changed on disk. Each test writes its
 * files, then calls Open, which starts the session on them, and only then drives it through Play.
 * Results are read from the status text, the document in memory and the files themselves.
 */
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing.Scene;

namespace Vantorra.Tests.Editing;

/// <summary>The editor's session and the files beside its level, on the headless host, driven by script as a designer would.</summary>
[Collection(EditorEngineCollection.Name)]
public sealed class EditorFileTests : IDisposable
{
    private const string Level = "{\n  \"player\": { \"at\": [0, 1.5] },\n  \"goal\": { \"at\": [0, 14] }\n}\n";

    private readonly EditorProcess _folder = new();
    private HeadlessEditor _editor;
    private EditorSession _session;

    private string LevelPath => _folder.File("a.json");

    /// <summary>
    /// Must match the name the editor gives its copy, a.json to a.unsaved.json, or the session
    /// would not find the file.
    /// </summary>
    private string CopyPath => _folder.File("a.unsaved.json");

    private void Open()
    {
        _editor = new HeadlessEditor(LevelPath, _folder.File("data"));
        _session = _editor.Session;
    }

    public void Dispose()
    {
        // The editor is still null when a test fails before Open. It goes before the folder that
        // holds its files.
        _editor?.Dispose();
        _folder.Dispose();
    }

    private void Play(params string[] lines) => _editor.Play(lines);

    [Fact]
    public void An_older_unsaved_copy_is_named_at_open_and_restored_edits_are_saved_into_the_level()
    {
        File.WriteAllText(LevelPath, Level);
        // The text has a single "14", the goal's, so the copy differs from the level only there:
        // (0, 10) against (0, 14).
        File.WriteAllText(CopyPath, Level.Replace("14", "10"));
        Open();
        Assert.StartsWith("unsaved edits of an earlier run are kept in a.unsaved.json (", _session.Status);
        Assert.EndsWith("): Restore or Discard them", _session.Status);

        Play("{\"wait\": 2}", "{\"click\": \"restore\"}", "{\"wait\": 2}");
        Assert.Equal("restored the edits of a.unsaved.json; save to keep them in the level", _session.Status);
        Assert.True(_session.Document.IsDirty);
        // Restoring changes only the document; the level on disk waits for the save below, which
        // also removes the copy.
        Assert.Equal(Level, File.ReadAllText(LevelPath));
        Play("{\"key\": \"ctrl+s\"}", "{\"wait\": 2}");
        Assert.Equal(new System.Numerics.Vector2(0, 10), LevelReader.ReadFile(LevelPath).Goal.At);
        Assert.False(File.Exists(CopyPath));
    }

    [Fact]
    public void A_discarded_copy_is_removed_and_its_buttons_go_away()
    {
        File.WriteAllText(LevelPath, Level);
        File.WriteAllText(CopyPath, Level.Replace("14", "10"));
        Open();
        Play("{\"wait\": 2}", "{\"click\": \"discard\"}", "{\"wait\": 2}");
        Assert.False(File.Exists(CopyPath));
        Assert.Equal("discarded a.unsaved.json", _session.Status);
        Assert.False(_session.Scene.Ui.TryGetButton("restore", out _));
        Assert.False(_session.Document.IsDirty);
    }

    [Fact]
    public void A_save_over_a_level_changed_on_disk_asks_first_and_a_second_save_overwrites_it()
    {
        File.WriteAllText(LevelPath, Level);
        Open();
        Play("{\"wait\": 2}", "{\"click\": \"palette:wall\"}", "{\"press\": \"world:-3,6\"}", "{\"release\": true}", "{\"wait\": 2}");
        var theirs = Level.Replace("14", "12");
        // Written after the session opened the level, so the first save meets a file that is not
        // the one it read.
        File.WriteAllText(LevelPath, theirs);

        Play("{\"key\": \"ctrl+s\"}", "{\"wait\": 2}");
        Assert.Equal("a.json was changed on disk since it was opened (by another program or editor): save again to overwrite it with this one", _session.Status);
        Assert.Equal(theirs, File.ReadAllText(LevelPath));
        Play("{\"key\": \"ctrl+s\"}", "{\"wait\": 2}");
        Assert.Equal("saved", _session.Status);
        Assert.Single(LevelReader.ReadFile(LevelPath).Walls);
    }
}
