/*
 * Exercises LevelDocument and UnsavedCopies on real files: when a document counts as changed,
 * which broken files still open, and what happens to leftovers and unsaved copies. Each test
 * writes its files with Level, which returns the path, and then opens that path. Variants of a
 * level are made by replacing a piece of the text in Small. Every test case has a temporary folder
 * of its own, so listing that folder shows exactly what the code left there.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;

namespace Quillon.Vantorra.Editor.Tests.Editing;

/// <summary>What the editor does with the file around the level: opening, changes made elsewhere, copies of unsaved edits.</summary>
public sealed class OpenAndSaveTests : IDisposable
{
    /// <summary>
    /// The depth 14 and the key "goal" each occur once, so a Replace on either changes one thing
    /// only.
    /// </summary>
    private const string Small = "{\n  \"player\": { \"at\": [0, 1.5] },\n  \"goal\": { \"at\": [0, 14] }\n}\n";

    private readonly string _folder = Directory.CreateTempSubdirectory("editor-open-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Overwrites a file of that name, and also writes the leftovers and unsaved copies that some
    /// tests plant.
    /// </summary>
    private string Level(string name, string text = Small)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_level_undone_back_to_its_saved_state_is_unchanged_until_an_edit_makes_that_state_unreachable()
    {
        var editor = new EditorController(LevelDocument.Open(Level("a.json")));
        DocumentTests.Place(editor, PaletteItem.Wall, -2, 6);
        editor.Document.Save();
        DocumentTests.Place(editor, PaletteItem.Wall, 2, 6);
        Assert.True(editor.Document.IsDirty);
        // The first undo returns to the level with one wall, which is what the file holds. The
        // next goes past it and is dirty again, and the redo comes back to it.
        Assert.True(editor.Undo());
        Assert.False(editor.Document.IsDirty);
        Assert.True(editor.Undo());
        Assert.True(editor.Document.IsDirty);
        Assert.True(editor.Redo());
        Assert.False(editor.Document.IsDirty);

        // Undone past the save, then edited: the saved state left the history, so nothing is clean any more.
        editor.Undo();
        // A new edit drops the steps that could be redone, the saved wall among them. Undoing it
        // leads to a level without walls, which is not what the file holds.
        DocumentTests.Place(editor, PaletteItem.BlockStill, 3, 3);
        editor.Undo();
        Assert.True(editor.Document.IsDirty);
    }

    [Fact]
    public void A_change_made_on_disk_is_noticed_by_its_content_and_a_touch_is_not_a_change()
    {
        var path = Level("a.json");
        var document = LevelDocument.Open(path);
        // Only the time moves; the bytes stay the same.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        Assert.False(document.ChangedOnDisk);
        // The new text is as long as the old one, so its size would not give the change away.
        File.WriteAllText(path, Small.Replace("14", "12"));
        Assert.True(document.ChangedOnDisk);
        // Saving writes over the outside change, after which document and file agree again.
        document.Save();
        Assert.False(document.ChangedOnDisk);
        // A file that has gone counts as changed too.
        File.Delete(path);
        Assert.True(document.ChangedOnDisk);
    }

    [Theory]
    [InlineData("{ \"at\": [2, 4], \"viewCone\": { \"radius\": 399 } }", "field 'viewCone.radius': must be between 0.2 and 30, found 399")]
    [InlineData("{ \"at\": [40, 3] }", "field 'at': lies off the ground")]
    [InlineData("{ \"at\": [2, 4], \"walkSpeed\": 0 }", "field 'walkSpeed': must be between 0.1 and 50, found 0")]
    public void A_level_refused_only_for_a_value_out_of_range_opens_as_written_with_the_loaders_message(string enemy, string message)
    {
        // The enemy goes in front of the goal as the only one in its list, hence index 0 below.
        var path = Level("a.json", Small.Replace("\"goal\"", $"\"enemies\": [{enemy}],\n  \"goal\""));
        // The strict reader throws on this file, while the document opens it and carries the same
        // message as its issue.
        Assert.Throws<LevelFormatException>(() => LevelReader.ReadFile(path));

        var document = LevelDocument.Open(path);
        Assert.Contains(message, document.Issue.Message);
        Assert.Equal(new EntityRef(EntityKind.Enemy, 0), document.Issue.Entity);
        // Saved unchanged, the file holds the value as written, not one pulled into range.
        document.Save();
        Assert.Contains(message, Assert.Throws<LevelFormatException>(() => LevelReader.ReadFile(path)).Message);
    }

    [Fact]
    public void A_file_broken_otherwise_is_still_refused_and_a_level_in_a_missing_folder_is_not_opened_as_new()
    {
        // The misspelt key is no value out of range, so there is no level to show and opening
        // throws.
        var broken = Level("b.json", Small.Replace("\"goal\"", "\"gaol\""));
        Assert.Throws<LevelFormatException>(() => LevelDocument.Open(broken));
        // A missing file in an existing folder would open as a new level; with the folder missing
        // too, opening throws and names it.
        var missing = Path.Combine(_folder, "no such folder", "c.json");
        var e = Assert.Throws<DirectoryNotFoundException>(() => LevelDocument.Open(missing));
        Assert.Contains("no such folder", e.Message);
    }

    [Fact]
    public void Opening_removes_the_leftovers_of_a_killed_save_of_the_same_level_only()
    {
        var path = Level("a.json");
        // Leftovers begin with a dot and the level's file name and end in .tmp. Both forms for
        // a.json must go, while the one for b.json stays.
        Level(".a.json.999999999-0f.tmp", "half a save");
        Level(".a.json.0123456789abcdef0123456789abcdef.tmp", "an older kind of leftover");
        Level(".b.json.999999999-0f.tmp", "another level's");
        LevelDocument.Open(path);
        Assert.Equal(new[] { ".b.json.999999999-0f.tmp", "a.json" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_older_unsaved_copy_is_offered_and_a_new_copy_goes_beside_it_until_it_is_restored_or_discarded()
    {
        var path = Level("a.json");
        var older = Level("a.unsaved.json", Small.Replace("14", "10"));
        var copies = new UnsavedCopies(path);
        Assert.Equal(older, copies.Offered);
        // The offered copy may hold the only trace of earlier work, so the new one takes the next
        // free name and leaves it untouched.
        var mine = copies.Keep(Small);
        Assert.Equal(Path.Combine(_folder, "a.unsaved-2.json"), mine);
        Assert.Equal(Small.Replace("14", "10"), File.ReadAllText(older));

        Assert.Equal(new Vector2(0, 10), copies.ReadOffered().Goal.At);
        // Restoring ends the offer and deletes the second copy. The first name is free again, so
        // the next Keep writes over the older text.
        copies.Restored();
        Assert.Null(copies.Offered);
        Assert.False(File.Exists(mine));
        Assert.Equal(older, copies.Keep(Small));
        Assert.Equal(Small, File.ReadAllText(older));

        // A second instance finds the copy just kept, as a later session would. Discarding deletes
        // it and frees its name.
        var next = new UnsavedCopies(path);
        next.Discard();
        Assert.False(File.Exists(older));
        Assert.Equal(older, next.Keep(Small));
    }

    [Fact]
    public void The_panel_steps_a_patrol_within_the_formats_range_of_stops()
    {
        var editor = new EditorController(LevelDocument.Open(Level("a.json")));
        DocumentTests.Place(editor, PaletteItem.GuardWalking, 0, 3);
        Assert.Equal(LevelLimits.PatrolStops, (int)editor.Field("patrol").Max);
        Assert.True(editor.TypeField("patrol", "100"));
        Assert.Null(editor.Document.Issue); // the new stops go on beside the board's edge, but stay on it
        Assert.True(editor.StepField("patrol", -1));
        Assert.Equal(99, editor.Document.Level.Enemies[0].Patrol.Length);
        // From 99 the first step reaches the limit of 100. The second still returns true but adds
        // no stop.
        Assert.True(editor.StepField("patrol", +1) && editor.StepField("patrol", +1));
        Assert.Equal(100, editor.Document.Level.Enemies[0].Patrol.Length);
    }
}
