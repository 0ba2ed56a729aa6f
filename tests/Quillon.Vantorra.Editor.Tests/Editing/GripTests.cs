/*
 * Checks the handles, or grips, that the editor shows around a selected entity, and how dragging
 * them changes the level. Each test places an item through DocumentTests.Place, which leaves it
 * selected, asks EntityGrips for the selection's handles and drags one with DocumentTests.Drag.
 * The result is read back from the level or through the editor's named fields. The tests also
 * cover which grip BoardPicker finds under a point and how field steps behave at the ends of a
 * range.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;

namespace Quillon.Vantorra.Editor.Tests.Editing;

public sealed class GripTests
{
    /// <summary>
    /// Opens a document under a unique name in the temp folder and places one item on it. The tests
    /// here do not call Save, so there is no cleanup.
    /// </summary>
    private static EditorController Editor(PaletteItem item, float x, float z)
    {
        var editor = new EditorController(LevelDocument.Open(Path.Combine(Path.GetTempPath(), $"grips-{Guid.NewGuid():N}.json")));
        DocumentTests.Place(editor, item, x, z);
        return editor;
    }

    /// <summary>
    /// Angles run from +z towards +x: from (0, 8), a drag to (3, 8) gives 90, to (0, 6) gives 180
    /// and to (-2, 8) gives -90. The drag to (1, 9.1) points at about 42 degrees, which snaps to
    /// 45. Size handles work from the centre, so a corner at (2, 9) is 2 across and 1 deep from it
    /// and gives width 4 and depth 2. Slide targets are absolute board positions.
    /// </summary>
    public static TheoryData<PaletteItem, Grip, float, float, string, float> Handles() => new()
    {
        // item placed at (0, 8), the grip dragged to the point, the field read back and its value
        { PaletteItem.GuardStanding, Grip.Facing, 3, 8, "facing", 90 },
        { PaletteItem.GuardStanding, Grip.Facing, 1, 9.1f, "facing", 45 },       // snapped to 15 degrees
        { PaletteItem.PlayerStart, Grip.Facing, -2, 8, "facing", -90 },
        { PaletteItem.GuardTurning, Grip.TurnFrom, 0, 10, "turn.from", 0 },
        { PaletteItem.GuardTurning, Grip.TurnTo, 0, 6, "turn.to", 180 },
        { PaletteItem.Wall, Grip.Rotation, 2, 8, "rotation", 90 },
        { PaletteItem.Wall, Grip.Size, 2, 9, "size.width", 4 },
        { PaletteItem.Wall, Grip.Size, 2, 9, "size.depth", 2 },
        { PaletteItem.BlockStill, Grip.Size, -1.5f, 7, "size.width", 3 },
        { PaletteItem.BlockSliding, Grip.SlideTarget, 4, 10, "to.x", 4 },
        { PaletteItem.Gate, Grip.SlideTarget, 4, 10, "to.z", 10 },
        { PaletteItem.BlockGrowing, Grip.GrowTarget, 2, 9, "sizeTo.width", 4 },
    };

    [Theory]
    [MemberData(nameof(Handles))]
    public void A_handle_dragged_on_the_board_sets_its_field(PaletteItem item, Grip grip, float x, float z, string key, float expected)
    {
        var editor = Editor(item, 0, 8);
        var selected = editor.Document.Selection;
        var handle = EntityGrips.Handles(editor.Document.Level, selected).First(h => h.Grip.Grip == grip);
        DocumentTests.Drag(editor, handle.At, new Vector2(x, z), free: false);
        // An unchanged selection shows that the press took hold of the handle and did not select
        // something else on the board.
        Assert.Equal(selected, editor.Document.Selection);
        Assert.Equal(expected, editor.Field(key).Get(editor.Document.Level), 3);
    }

    [Fact]
    public void A_patrol_stop_moves_alone_and_the_walker_takes_its_patrol_along()
    {
        var editor = Editor(PaletteItem.GuardWalking, -3, 9);
        var stop = EntityGrips.Handles(editor.Document.Level, editor.Document.Selection).First(h => h.Grip.Grip == Grip.PatrolStop && h.Grip.Index == 1);
        DocumentTests.Drag(editor, stop.At, new Vector2(0, 12), free: false);
        var guard = editor.Document.Level.Enemies[0];
        // Only the stop with index 1 has moved; the first one still stands at the walker's own
        // position.
        Assert.Equal(new[] { new Vector3(-3, 0, 9), new Vector3(0, 0, 12) }, guard.Patrol.Select(p => p.Position));

        DocumentTests.Drag(editor, new Vector2(-3, 9), new Vector2(-2, 8), free: false);
        // The walker moved by (1, -1), and so did both stops: (0, 12) became (1, 11). The guard
        // was fetched before this drag, so the check also relies on the drag editing that same
        // object.
        Assert.Equal(new[] { new Vector3(-2, 0, 8), new Vector3(1, 0, 11) }, guard.Patrol.Select(p => p.Position));
    }

    [Fact]
    public void Moving_the_goal_takes_its_hostages_and_a_handle_is_found_before_the_body_under_it()
    {
        var editor = Editor(PaletteItem.Goal, 0, 14);
        DocumentTests.Place(editor, PaletteItem.Hostage, 0.5f, 14.25f);
        editor.PointerDown(new Vector2(0, 14), false);
        editor.PointerUp();
        DocumentTests.Drag(editor, new Vector2(0, 14), new Vector2(-2, 12), false);
        // The goal moved by (-2, -2), which takes the hostage from (0.5, 14.25) to (-1.5, 12.25).
        Assert.Equal(new Vector2(-1.5f, 12.25f), editor.Document.Level.Goal.Hostages[0]);

        // The size corner of a selected wall sits on the wall itself: the handle wins.
        DocumentTests.Place(editor, PaletteItem.Wall, 0, 6);
        var corner = EntityGrips.Handles(editor.Document.Level, editor.Document.Selection).First(h => h.Grip.Grip == Grip.Size).At;
        Assert.Equal(Grip.Size, BoardPicker.Pick(editor.Document.Level, corner, editor.Document.Selection)?.Grip);
        // The point is the same, but with the level as the selection the wall's handles are not
        // offered, so the pick falls through to its body.
        Assert.Equal(Grip.Body, BoardPicker.Pick(editor.Document.Level, corner, EntityRef.Level)?.Grip);
    }

    [Fact]
    public void Panel_steps_stay_within_the_formats_range()
    {
        var editor = Editor(PaletteItem.GuardStanding, 0, 8);
        // The 200 steps are more than enough to reach the upper limit, where further steps leave
        // the angle at 180.
        for (int i = 0; i < 200; i++) editor.StepField("viewCone.angle", +1);
        Assert.Equal(180f, editor.Document.Level.Enemies[0].ViewConeAngle);
        Assert.Equal("1..180", editor.Field("viewCone.angle").Range(editor.Document.Level));
        editor.StepField("turn", +1);
        Assert.NotNull(editor.Document.Level.Enemies[0].Turn);
        // The turn's own fields can be looked up once the guard has a Turn, which the step above
        // created.
        Assert.NotNull(editor.Field("turn.duration"));
    }
}
