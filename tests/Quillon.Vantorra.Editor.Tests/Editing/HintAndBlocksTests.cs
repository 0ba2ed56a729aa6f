/*
 * Drives the level editor through its controller and checks the hint text and the blocking pose in
 * the level in memory, in its canonical text and in the saved file. Most tests start from
 * NewLevel, which opens a path that has no file yet in a temporary folder and places a goal; the
 * last theory copies shipped levels into that folder instead. Fields apply to the current
 * selection, so a test selects an entity, or relies on the one it has just placed, before it types
 * or steps. xUnit builds one instance per test case, so each case gets its own folder, which
 * Dispose deletes.
 */
using System.Numerics;
using System.Text.Json;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Tests.Levels;

namespace Quillon.Vantorra.Editor.Tests.Editing;

/// <summary>The level's hint and the blocking pose of blocks and gates, edited on the panel and saved.</summary>
public sealed class HintAndBlocksTests : IDisposable
{
    private static readonly string LevelFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels");
    private readonly string _folder = Directory.CreateTempSubdirectory("editor-hint-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private EditorController NewLevel()
    {
        var editor = new EditorController(LevelDocument.Open(Path.Combine(_folder, "new.json")));
        DocumentTests.Place(editor, PaletteItem.Goal, 0, 14);
        return editor;
    }

    [Fact]
    public void A_hint_and_a_blocking_pose_set_on_the_panel_are_saved_read_back_and_undone_one_step_each()
    {
        var editor = NewLevel();
        DocumentTests.Place(editor, PaletteItem.BlockSliding, -2, 6);
        DocumentTests.Place(editor, PaletteItem.Gate, 2, 9);

        editor.Document.Select(EntityRef.Level);
        // The outer spaces are trimmed, while the colon and the quotes must come through the JSON
        // escaping unharmed.
        Assert.True(editor.TypeField("hint", "  Wait: the \"door\" opens  "));
        editor.Document.Select(new EntityRef(EntityKind.Obstacle, 0));
        Assert.Equal("moved", editor.Field("blocks").Show(editor.Document.Level));
        Assert.True(editor.TypeField("blocks", "Placed"));
        editor.Document.Select(new EntityRef(EntityKind.Gate, 0));
        // One step up takes the gate from its default, moved, to placed.
        Assert.True(editor.StepField("blocks", +1));
        Assert.Equal("placed", editor.Field("blocks").Show(editor.Document.Level));
        // An unknown word is refused and leaves no undo step, so the three undos below take back
        // the gate, the block and the hint, in that order.
        Assert.False(editor.TypeField("blocks", "sideways"));

        // Saved before the undos, so the file holds all three edits and can be compared with the
        // level once they are redone.
        editor.Document.Save();
        var saved = LevelReader.ReadFile(editor.Document.FilePath);
        Assert.Equal("Wait: the \"door\" opens", saved.Hint);
        Assert.True(saved.Obstacles[0].BlocksAtPlacedPose);
        Assert.True(saved.Gates[0].BlocksAtPlacedPose);

        Assert.True(editor.Undo());
        Assert.False(editor.Document.Level.Gates[0].BlocksAtPlacedPose);
        Assert.True(editor.Document.Level.Obstacles[0].BlocksAtPlacedPose);
        Assert.True(editor.Undo());
        Assert.False(editor.Document.Level.Obstacles[0].BlocksAtPlacedPose);
        Assert.True(editor.Undo());
        Assert.Null(editor.Document.Level.Hint);
        // Redo returns false when nothing is left, which ends the loop; the level must then give
        // the very text that was saved.
        while (editor.Redo()) { }
        Assert.Equal(File.ReadAllText(editor.Document.FilePath), editor.Document.CanonicalText());
    }

    [Fact]
    public void A_blank_hint_clears_it_and_one_the_loader_refuses_is_named_on_the_level()
    {
        var editor = NewLevel();
        editor.Document.Select(EntityRef.Level);
        // One character over the limit is still taken into the level: TypeField returns true and
        // the fault appears as the document's issue, on the hint field of the level.
        Assert.True(editor.TypeField("hint", new string('a', LevelReader.MaxHintLength + 1)));
        Assert.Equal(EntityRef.Level, editor.Document.Issue.Entity);
        Assert.Equal("hint", editor.Document.Issue.Field);

        // Spaces alone trim to nothing, which is stored as null and not as an empty text, so the
        // canonical text has no hint key at all.
        editor.TypeField("hint", "   ");
        Assert.Null(editor.Document.Issue);
        Assert.Null(editor.Document.Level.Hint);
        Assert.DoesNotContain("hint", editor.Document.CanonicalText());
    }

    /// <summary>
    /// The default depends on how the block moves: a sliding block and a gate block where they end
    /// up, a still block where it stands, and a growing one where placed, because the palette's
    /// version grows smaller.
    /// </summary>
    [Theory]
    [InlineData(PaletteItem.BlockStill, "placed")]
    [InlineData(PaletteItem.BlockSliding, "moved")]
    [InlineData(PaletteItem.BlockGrowing, "placed")]
    [InlineData(PaletteItem.Gate, "moved")]
    public void A_new_block_is_at_its_default_pose_and_the_panel_says_so(PaletteItem item, string pose)
    {
        var editor = NewLevel();
        DocumentTests.Place(editor, item, 1, 7);
        var blocks = editor.Field("blocks");
        Assert.Equal(pose, blocks.Show(editor.Document.Level));
        // While no pose has been chosen the range reads "default" and the key stays out of the
        // file.
        Assert.Equal("default", blocks.Range(editor.Document.Level));
        Assert.DoesNotContain("\"blocks\"", editor.Document.CanonicalText());

        // Stepping away turns the default into a choice. A gate goes from moved to placed, its
        // range then reads "def. moved", and the key is written.
        editor.StepField("blocks", +1);
        Assert.Equal($"def. {pose}", editor.Field("blocks").Range(editor.Document.Level));
        Assert.Contains("\"blocks\"", editor.Document.CanonicalText());
    }

    [Fact]
    public void A_block_at_its_default_follows_it_through_pattern_and_size_changes_and_a_chosen_pose_stays()
    {
        var editor = NewLevel();
        DocumentTests.Place(editor, PaletteItem.BlockGrowing, -2, 6); // grows smaller: blocks where placed
        DocumentTests.Place(editor, PaletteItem.BlockGrowing, 2, 6);
        // The value 1 stands for the moved pose, as the saved text at the end shows. It goes to
        // the block just placed, which is still selected.
        editor.SetField("blocks", 1f); // the second one is told to block when grown

        // Dragging the grow target past the placed size moves the default to the grown pose.
        var grower = editor.Document.Level.Obstacles[0];
        // Single fails the test unless the block has exactly one grow handle.
        var target = EntityGrips.Handles(editor.Document.Level, new EntityRef(EntityKind.Obstacle, 0)).Single(h => h.Grip.Grip == Grip.GrowTarget).At;
        editor.Document.Select(new EntityRef(EntityKind.Obstacle, 0));
        // The block stands at (-2, 6), so the drag ends at (0, 8), 2 units from its centre on both
        // axes. Those are half sizes, which gives a target of 4 by 4 with the height left at 1.
        DocumentTests.Drag(editor, target, grower.At + new Vector2(2f, 2f), free: false);
        Assert.Equal(new Vector3(4f, 1f, 4f), editor.Document.Level.Obstacles[0].SizeTo);
        Assert.False(editor.Document.Level.Obstacles[0].BlocksAtPlacedPose);

        // Each becomes a still block: the first follows the default, the second keeps its choice.
        for (int i = 0; i < 2; i++)
        {
            editor.Document.Select(new EntityRef(EntityKind.Obstacle, i));
            editor.TypeField("pattern", "none");
        }
        Assert.True(editor.Document.Level.Obstacles[0].BlocksAtPlacedPose);
        Assert.False(editor.Document.Level.Obstacles[1].BlocksAtPlacedPose);
        var text = editor.Document.CanonicalText();
        // Splitting gives one piece more than there are keys, so skipping the first leaves one
        // piece per key. Exactly one block, the second, may write its pose.
        Assert.Single(text.Split("\"blocks\"").Skip(1));
        Assert.Contains("\"blocks\": \"moved\"", text);
    }

    /// <summary>
    /// Levels without a hint are left out because HintAsWritten throws when the key is missing.
    /// </summary>
    public static TheoryData<string> ShippedLevelsWithHints()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelFolder, "*.json").Order())
            if (LevelReader.ReadFile(file).Hint != null) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevelsWithHints))]
    public void A_shipped_level_with_a_hint_saved_unchanged_keeps_its_hint_text_and_every_field(string file)
    {
        var copy = Path.Combine(_folder, file);
        File.Copy(Path.Combine(LevelFolder, file), copy);
        // Read before the save, so that the later comparisons do not depend on what the editor
        // wrote.
        var written = HintAsWritten(copy);
        var document = LevelDocument.Open(copy);
        Assert.Equal(written, document.Level.Hint);
        Assert.Equal(written, new EditorController(document).Field("hint").Show(document.Level));

        document.Save();
        Assert.Equal(written, HintAsWritten(copy));
        LevelDataComparer.AssertSame(LevelReader.ReadFile(Path.Combine(LevelFolder, file)), LevelReader.ReadFile(copy));
        // The first save may lay the text out anew; a second open and save must then change
        // nothing.
        var once = File.ReadAllText(copy);
        LevelDocument.Open(copy).Save();
        Assert.Equal(once, File.ReadAllText(copy));
    }

    /// <summary>The hint as the file spells it, read apart from the game's reader.</summary>
    private static string? HintAsWritten(string path)
    {
        // Comments and trailing commas are let through, as the strict defaults of JsonDocument
        // would throw on them. GetString makes a string of its own, so it outlives the disposed
        // document.
        using var json = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return json.RootElement.GetProperty("hint").GetString();
    }
}
