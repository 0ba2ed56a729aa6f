/*
 * Drives the level editor through EditorController as a user would, with palette clicks, drags and
 * field edits, and checks the LevelDocument behind it. Pointer input changes the document's Level,
 * and the tests then read its selection, its undo history, the loader's Issue and the canonical
 * text that Save writes. Points on the board are Vector2 values holding x and z, so the Y of such
 * a vector is the depth on the board. The static Place and Drag helpers at the end are shared with
 * GripTests.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Tests.Levels;

namespace Quillon.Vantorra.Editor.Tests.Editing;

public sealed class DocumentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder
    /// and Dispose removes it together with any saved levels.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("editor-doc-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The folder starts empty, so the name refers to a file that does not exist yet and the
    /// document opens as a new board.
    /// </summary>
    private EditorController NewEditor(string name = "new.json") => new(LevelDocument.Open(Path.Combine(_folder, name)));

    [Fact]
    public void A_new_file_is_an_empty_board_that_the_loader_refuses_until_it_has_a_goal()
    {
        var editor = NewEditor();
        Assert.True(editor.Document.IsNew);
        Assert.Empty(editor.Document.Level.Enemies);
        // The missing goal is reported against the level as a whole, since there is no entity to
        // pin it on.
        Assert.Equal(EntityRef.Level, editor.Document.Issue.Entity);
        Assert.Contains("goal", editor.Document.Issue.Message);

        editor.Arm(PaletteItem.Goal);
        editor.PointerDown(new Vector2(0.1f, 14.1f), free: false);
        editor.PointerUp();
        Assert.Null(editor.Document.Issue);
        Assert.Equal(new Vector2(0f, 14f), editor.Document.Level.Goal.At); // snapped to the grid
    }

    [Fact]
    public void Undo_and_redo_walk_the_whole_history_with_the_selection_of_each_step()
    {
        var editor = NewEditor();
        Place(editor, PaletteItem.Goal, 0, 14);
        Place(editor, PaletteItem.Wall, -2, 6);
        Drag(editor, new Vector2(-2, 6), new Vector2(1, 8), free: false);
        var after = editor.Document.CanonicalText();
        Assert.Equal(new Vector2(1, 8), editor.Document.Level.Walls[0].At);
        Assert.Equal(3, editor.Document.History.UndoCount); // place, place, one step for the whole drag

        Assert.True(editor.Undo());
        Assert.Equal(new Vector2(-2, 6), editor.Document.Level.Walls[0].At);
        // Undoing the move leaves the wall selected, so the step brings back its selection along
        // with the position.
        Assert.Equal(new EntityRef(EntityKind.Wall, 0), editor.Document.Selection);
        Assert.True(editor.Undo());
        Assert.Empty(editor.Document.Level.Walls);
        Assert.True(editor.Undo());
        // Three steps were recorded, so a fourth undo finds nothing and returns false instead of
        // throwing.
        Assert.False(editor.Undo());
        Assert.Null(editor.Document.Level.Goal);

        // Redo returns false once nothing is left, which ends the loop. The text must then match
        // the one taken before the first undo.
        while (editor.Redo()) { }
        Assert.Equal(after, editor.Document.CanonicalText());

        // A new edit after an undo drops what could have been redone.
        editor.Undo();
        Place(editor, PaletteItem.BlockStill, 3, 3);
        Assert.False(editor.Redo());
    }

    [Fact]
    public void A_click_selects_without_an_undo_step_and_a_free_drag_skips_the_grid()
    {
        var editor = NewEditor();
        Place(editor, PaletteItem.GuardStanding, 2, 4);
        // The count is taken after the placement, so the comparison below covers just the two
        // clicks.
        int steps = editor.Document.History.UndoCount;

        editor.PointerDown(new Vector2(-4, 1), false); // empty ground
        editor.PointerUp();
        Assert.Equal(EntityRef.Level, editor.Document.Selection);
        editor.PointerDown(new Vector2(2.05f, 4), false);
        // The pointer moves 0.03 units between press and release, so this still counts as a click:
        // the guard is selected, stays where it is and adds no undo step.
        editor.PointerMove(new Vector2(2.08f, 4), false); // jitter below the drag threshold
        editor.PointerUp();
        Assert.Equal(new EntityRef(EntityKind.Enemy, 0), editor.Document.Selection);
        Assert.Equal(steps, editor.Document.History.UndoCount);

        Drag(editor, new Vector2(2, 4), new Vector2(3.13f, 5.41f), free: true);
        // The free drag keeps 3.13 and 5.41 as they are. The comparer allows for float error,
        // because a drag may add offsets to the old position.
        Assert.Equal(new Vector2(3.13f, 5.41f), editor.Document.Level.Enemies[0].At, new Vector2Comparer(1e-4f));
        Drag(editor, new Vector2(3.13f, 5.41f), new Vector2(20, 5.41f), free: false);
        // The board is centred on x = 0, so its right edge lies at 10 / 2 = 5 and the drag to x =
        // 20 stops there.
        Assert.Equal(5f, editor.Document.Level.Enemies[0].At.X); // kept on the 10 wide board
    }

    [Fact]
    public void The_loaders_own_message_names_the_entity_and_the_field_until_it_is_fixed()
    {
        var editor = NewEditor();
        Place(editor, PaletteItem.Goal, 0, 14);
        Place(editor, PaletteItem.GuardWalking, -3, 9);
        // The patrol field is edited as a number of stops. Setting it to 1 is accepted as an edit,
        // and the loader's check then reports it as an issue.
        Assert.True(editor.SetField("patrol", 1));
        var issue = editor.Document.Issue;
        Assert.Equal((new EntityRef(EntityKind.Enemy, 0), "patrol"), (issue.Entity, issue.Field));
        // The message counts enemies from one, while the EntityRef above counts from zero: "enemy
        // 1" is index 0.
        Assert.Equal("new.json: enemy 1 \"guard 1\", field 'patrol': needs at least two points for a walking patrol, found 1", issue.Message);

        // One step up makes two stops, the least a walking patrol accepts, and the issue clears.
        Assert.True(editor.StepField("patrol", +1));
        Assert.Null(editor.Document.Issue);

        // A typed value out of range is kept, and the loader says why it cannot be played.
        Assert.True(editor.TypeField("walkSpeed", "70"));
        Assert.Equal("walkSpeed", editor.Document.Issue?.Field);
        Assert.Contains("between 0.1 and 50, found 70", editor.Document.Issue?.Message);
        // Text that is not a number is refused with false, unlike 70, which parses and is kept
        // although it is out of range.
        Assert.False(editor.TypeField("walkSpeed", "fast"));
    }

    [Fact]
    public void Saving_writes_the_canonical_text_that_reads_back_and_keeps_the_history()
    {
        var path = Path.Combine(_folder, "saved.json");
        var editor = new EditorController(LevelDocument.Open(path));
        // The goal has to come first, because a hostage placed without one is refused.
        Place(editor, PaletteItem.Goal, 0, 14);
        Place(editor, PaletteItem.Hostage, 0.5f, 14.25f);
        Place(editor, PaletteItem.GuardTurning, 0, 8);
        Place(editor, PaletteItem.Gate, -3, 11);
        editor.Document.Save();

        Assert.False(editor.Document.IsDirty);
        Assert.Equal(editor.Document.CanonicalText(), File.ReadAllText(path));
        LevelDataComparer.AssertSame(editor.Document.PlayableCopy(), LevelReader.ReadFile(path));
        var reopened = LevelDocument.Open(path);
        Assert.Equal(editor.Document.CanonicalText(), reopened.CanonicalText());
        Assert.False(reopened.HadComments);
        // Four placements made four steps, and saving neither clears them nor adds one.
        Assert.Equal(4, editor.Document.History.UndoCount);
    }

    [Fact]
    public void A_hand_written_file_with_comments_is_flagged_and_its_default_camera_follows_the_board()
    {
        var path = Path.Combine(_folder, "hand.json");
        File.WriteAllText(path, "{ // by hand\n \"player\": { \"at\": [0, 1] }, \"goal\": { \"at\": [0, 12] } }");
        var editor = new EditorController(LevelDocument.Open(path));
        Assert.True(editor.Document.HadComments);
        // The file names no camera, so its default is worked out from the board. Changing the
        // depth must therefore change the camera without writing one into the text; the comparison
        // reads the same level with depth 30 from scratch.
        editor.SetField("ground.depth", 30);
        Assert.DoesNotContain("camera", editor.Document.CanonicalText());
        Assert.Equal(LevelReader.Read("x.json", "{ \"ground\": { \"depth\": 30 }, \"player\": { \"at\": [0, 1] }, \"goal\": { \"at\": [0, 12] } }").Camera,
            editor.Document.PlayableCopy().Camera);

        // A camera of its own starts where the game's default stands, and only a change makes the file hold it.
        editor.SetField("camera", 1);
        // Switching the camera on copies the default values, so there is nothing yet to write. The
        // field of view of 40 below differs from the default, and from then on the text holds it.
        Assert.DoesNotContain("camera", editor.Document.CanonicalText());
        editor.SetField("camera.fieldOfView", 40);
        Assert.Equal(40f, editor.Document.PlayableCopy().Camera.FieldOfView);
        Assert.Contains("\"fieldOfView\": 40", editor.Document.CanonicalText());
    }

    [Fact]
    public void Delete_and_duplicate_act_on_the_selection_and_the_player_start_and_a_hostage_without_a_goal_are_refused()
    {
        var editor = NewEditor();
        Place(editor, PaletteItem.Hostage, 0, 14); // no goal to stand at yet
        Assert.Null(editor.Document.Level.Goal);
        Assert.Contains("place the goal first", editor.Notice);
        // A refused placement leaves a notice for the user but no undo step, so undo cannot land
        // on an edit that changed nothing.
        Assert.Equal(0, editor.Document.History.UndoCount);

        Place(editor, PaletteItem.GuardWalking, -3, 9);
        Assert.True(editor.Duplicate());
        var copy = editor.Document.Level.Enemies[1];
        // The copy is placed one unit along x from its source, -3 + 1 = -2, and its patrol stops
        // shift by the same amount.
        Assert.Equal(new Vector2(-2, 9), copy.At);
        Assert.Equal(new Vector3(-2, 0, 9), copy.Patrol[0].Position); // its patrol came along
        Assert.True(editor.Delete());
        Assert.Single(editor.Document.Level.Enemies);
        Assert.Equal(EntityRef.Level, editor.Document.Selection);

        editor.PointerDown(new Vector2(0, 1.5f), false);
        editor.PointerUp();
        // The click at (0, 1.5) lands on the new board's player start, which can be selected, but
        // both Delete and Duplicate return false for it.
        Assert.Equal(EntityKind.Player, editor.Document.Selection.Kind);
        Assert.False(editor.Delete());
        Assert.False(editor.Duplicate());
    }

    /// <summary>
    /// Places one item the way a user does: arm the palette, then press and release on the board.
    /// Placing uses up the armed item, so the next press selects again. The point snaps to the
    /// grid, and the new entity is left selected, which GripTests relies on to find its handles.
    /// </summary>
    internal static void Place(EditorController editor, PaletteItem item, float x, float z)
    {
        editor.Arm(item);
        editor.PointerDown(new Vector2(x, z), free: false);
        editor.PointerUp();
    }

    /// <summary>
    /// Drags from one point to another with a stop halfway, so the pointer moves more than once
    /// between press and release. That lets the history test show that a whole drag is one undo
    /// step.
    /// </summary>
    internal static void Drag(EditorController editor, Vector2 from, Vector2 to, bool free)
    {
        editor.PointerDown(from, free);
        editor.PointerMove(Vector2.Lerp(from, to, 0.5f), free);
        editor.PointerMove(to, free);
        editor.PointerUp();
    }
}
