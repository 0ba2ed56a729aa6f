/*
 * Drives the level editor through EditorHarness, which turns board points, keys and button names
 * into input on a headless host, and checks the document, the session or the screen afterwards.
 * Most tests start from the harness's default level and refer to its contents by index or
 * position, such as the sentry at enemy 2 and the west stub at wall 0, so changing that level
 * changes what they test. Input is read frame by frame, so raw pointer, key and typing calls are
 * followed by Frames before anything is checked.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;

namespace Vantorra.Tests.Editing;

/// <summary>The editor's smaller promises: where new things land, how drags write numbers, the panel's pages, the view, the lists.</summary>
[Collection(EditorEngineCollection.Name)]
public sealed class EditorDetailTests
{
    [Fact]
    public void A_played_file_is_named_by_its_file_and_shows_its_own_hint_not_the_first_levels_lesson()
    {
        using var editor = new EditorHarness("03-around-the-wall.json");
        var hint = editor.Document.Level.Hint;
        Assert.False(string.IsNullOrEmpty(hint));
        editor.Tap(Key.F5);
        // The switch to play takes some frames, so the test waits for it, up to 60, before
        // touching the game.
        Assert.True(editor.Host.RunUntil(() => editor.Session.Mode == EditorMode.Playing, 60));
        editor.Frames(150); // past the opening banner, when the first level's lesson would show
        var game = editor.Session.Game;
        Assert.Equal("03-AROUND-THE-WALL", game.Hud.LevelIndexText.Value);
        Assert.False(game.Hud.Cta.ActiveInHierarchy);
        Assert.Equal(hint, game.LevelHint.Shown);
    }

    /// <summary>
    /// The points lie near the board's side or far edges, where a second point set at a fixed
    /// distance could fall outside or be pushed back onto the first.
    /// </summary>
    [Theory]
    [InlineData(PaletteItem.BlockSliding, 4.75f, 5f)]
    [InlineData(PaletteItem.Gate, 4.5f, 5f)]
    [InlineData(PaletteItem.GuardWalking, 4f, 5f)]
    [InlineData(PaletteItem.GuardWalking, -4.75f, 15.75f)]
    public void What_is_placed_near_an_edge_has_its_second_point_on_the_board(PaletteItem item, float x, float z)
    {
        using var editor = new EditorHarness();
        var c = editor.Controller;
        c.Arm(item);
        // Goes to the controller in board coordinates, past the screen. Placing without the free
        // flag keeps the usual snapping.
        c.PointerDown(new Vector2(x, z), free: false);
        c.PointerUp();
        if (item == PaletteItem.GuardWalking) c.StepField("patrol", +1); // and a stop added after the last
        var level = editor.Document.Level;
        // A walking guard gives all its patrol stops, a block or gate only its far point, so the
        // check for points falling together bears on patrols.
        var points = item == PaletteItem.GuardWalking
            ? level.Enemies[^1].Patrol.Select(p => new Vector2(p.Position.X, p.Position.Z)).ToArray()
            : new[] { (item == PaletteItem.Gate ? level.Gates[^1] : level.Obstacles[^1]).To };
        foreach (var p in points)
            Assert.True(MathF.Abs(p.X) <= level.Ground.Width / 2f && p.Y >= 0 && p.Y <= level.Ground.Depth, $"{p} is off the board");
        Assert.True(points.Distinct().Count() == points.Length, "two points fell on one another at the edge");
        // The board check above is the test's own; this asks whether the editor found anything
        // wrong with the level.
        Assert.Null(editor.Document.Issue);
    }

    [Fact]
    public void A_facing_dragged_straight_back_is_written_180_and_a_corner_drag_keeps_the_side_it_does_not_move()
    {
        using var editor = new EditorHarness();
        var doc = editor.Document;
        // The sentry faces 180: its facing arrow is taken and turned a little, then back just past straight back.
        var sentry = doc.Level.Enemies[2];
        var tip = sentry.At + GroundMath.Direction(sentry.Facing) * EntityGrips.ArrowLength;
        // The click selects the sentry first, so that the drag after it takes the arrow's tip and
        // not the guard.
        editor.Click(sentry.At);
        // The last point is about half a degree past straight back, where an angle can come out
        // near -180. The file should hold 180, not its negative twin.
        editor.Drag(tip, new[] { tip + new Vector2(0.6f, 0f), sentry.At + new Vector2(-0.01f, -1f) });
        Assert.Equal(180f, doc.Level.Enemies[2].Facing);
        Assert.Contains("\"facing\": 180", doc.CanonicalText());

        // The west stub is 1.8 by 0.8 (off the 0.25 grid): its corner dragged across sets the width alone.
        editor.Click(new Vector2(-4.5f, 7f));
        var corner = new Vector2(-4.1f + 0.9f, 7f + 0.4f);
        // The corner ends 1.4 from the wall's centre in x, and twice that is 2.8, which goes to
        // 2.75 on the 0.25 grid. In z it moves by only 0.05, so the depth has to stay 0.8 and not
        // be rounded to the grid.
        editor.Drag(corner, new[] { corner + new Vector2(0.3f, 0f), corner + new Vector2(0.5f, 0.05f) });
        Assert.Equal(new Vector3(2.75f, 1.2f, 0.8f), doc.Level.Walls[0].Size);
    }

    [Fact]
    public void A_patrol_stop_is_never_split_across_two_pages_of_the_panel()
    {
        using var editor = new EditorHarness();
        var c = editor.Controller;
        editor.Document.Select(new EntityRef(EntityKind.Enemy, 0));
        // Enemy 0 starts with two stops, and each turn adds one, so page breaks fall at different
        // places among the stops' fields.
        for (int stops = 2; stops < 9; stops++)
        {
            var fields = c.Fields;
            var starts = FieldPanel.PageStarts(fields);
            // The first page starts at the top of the panel, where no stop can be split.
            foreach (var start in starts.Skip(1))
            {
                var key = fields[start].Key;
                // A stop's fields begin with its x, so a page may begin at "patrol[3].x" but not
                // at a later field of the same stop.
                Assert.False(key.StartsWith("patrol[", StringComparison.Ordinal) && !key.EndsWith(".x", StringComparison.Ordinal), $"with {stops} stops a page begins at {key}");
            }
            c.StepField("patrol", +1);
        }
    }

    [Fact]
    public void The_view_zooms_at_the_pointer_pans_with_space_and_frames_the_board_again()
    {
        using var editor = new EditorHarness();
        var anchor = new Vector2(2f, 4f);
        var before = editor.Screen(anchor);
        // Pixels per board unit, measured before the zoom so that the doubled scale can be
        // compared with it.
        float unit = editor.Screen(anchor + Vector2.UnitX).X - before.X;
        editor.Session.ZoomAt(2f, anchor);
        editor.Frames(1);
        Assert.Equal(before, editor.Screen(anchor), new Vector2Near(0.5f));
        Assert.Equal(unit * 2f, editor.Screen(anchor + Vector2.UnitX).X - editor.Screen(anchor).X, 0.5f);

        // Space held, a drag moves the view with the pointer and selects nothing.
        var from = editor.Screen(new Vector2(0f, 9.5f));
        editor.Host.Pointer.KeyDown(Key.Space);
        editor.Host.Pointer.Press(from);
        // A frame after each pointer step lets the editor see the press, the moves and the release
        // as separate events.
        editor.Frames(1);
        editor.Host.Pointer.Move(from + new Vector2(30f, 0f));
        editor.Frames(1);
        editor.Host.Pointer.Move(from + new Vector2(60f, 0f));
        editor.Frames(1);
        editor.Host.Pointer.Release();
        editor.Host.Pointer.KeyUp(Key.Space);
        editor.Frames(2);
        Assert.Empty(editor.Document.Selected);
        // The board point under the press has moved the same 60 pixels as the pointer.
        Assert.Equal(from + new Vector2(60f, 0f), editor.Screen(new Vector2(0f, 9.5f)), new Vector2Near(0.5f));

        // F undoes both the zoom and the pan, so the anchor is back at the pixel it had at the
        // start.
        editor.Tap(Key.F);
        Assert.Equal(before, editor.Screen(anchor), new Vector2Near(0.5f));
    }

    [Fact]
    public void The_key_list_and_the_entity_list_open_with_their_keys_and_a_listed_entity_is_selected_by_its_row()
    {
        using var editor = new EditorHarness();
        editor.Tap(Key.F1);
        Assert.True(editor.Session.ShowKeys);
        editor.Tap(Key.Escape);
        Assert.False(editor.Session.ShowKeys);
        // Slash with Shift is the question mark, a second key for the same list.
        editor.Tap(Key.Slash, Key.LeftShift);
        Assert.True(editor.Session.ShowKeys);
        Assert.Contains(EditorKeys.Rows, r => r.Keys == "Ctrl+V");
        editor.Tap(Key.F1);
        Assert.False(editor.Session.ShowKeys);

        // The gate lies between two walls' ends, under the middle of the board's row: its row picks it.
        editor.Tap(Key.L);
        var listed = EditorOverlays.Listed(editor.Document.Level);
        // The rows are numbered from 1, the list from 0.
        int gate = listed.ToList().IndexOf(new EntityRef(EntityKind.Gate, 0)) + 1;
        editor.ClickButton($"entity:{gate}");
        Assert.Equal(new EntityRef(EntityKind.Gate, 0), editor.Document.Selection);

        // The pointer's board coordinates show while it moves over the board.
        editor.Host.Pointer.Move(editor.Screen(new Vector2(3.25f, 12.5f)));
        // The text is brought up to date by the frames, not by the move itself.
        editor.Frames(2);
        Assert.Equal("x 3.25  z 12.50", editor.Session.PointerText);
    }

    [Fact]
    public void A_click_in_a_field_selects_its_text_so_typing_replaces_it_and_home_end_and_ctrl_a_work()
    {
        using var editor = new EditorHarness();
        var doc = editor.Document;
        editor.Click(new Vector2(-4.5f, 7f)); // the west stub, at x -4.1
        void Type(string text)
        {
            editor.Host.Pointer.Type(text);
            editor.Frames(2);
        }
        editor.ClickButton("field:at.x");
        Type("3");
        editor.Tap(Key.Enter);
        Assert.Equal(3f, doc.Level.Walls[0].At.X);

        // End lets go of the selection: Backspace then takes one character.
        editor.ClickButton("field:at.x");
        // Opening the field selects the 3, so typing at once would give 5. End drops the selection
        // and puts the caret last, which gives 35.
        editor.Tap(Key.End);
        Type("5");
        editor.Tap(Key.Enter);
        Assert.Equal(35f, doc.Level.Walls[0].At.X, 0.001f); // typed after the 3, kept as typed; the loader says it is off the board
        editor.ClickButton("field:at.x");
        editor.Tap(Key.Home);
        // Typed at the start, the minus makes the text -35. Ctrl+A then selects it all, so the 2
        // replaces the sign as well, and a partial selection would show in the value.
        Type("-");
        editor.Tap(Key.A, Key.LeftControl);
        Type("2");
        editor.Tap(Key.Enter);
        Assert.Equal(2f, doc.Level.Walls[0].At.X);
    }

    [Fact]
    public void T_shows_the_motion_preview_whose_play_button_runs_the_first_minute_above_the_board()
    {
        using var editor = new EditorHarness(width: 1000, height: 800);
        editor.Tap(Key.T);
        // A time of 0 means the preview is on and standing at its start; null, as at the end of
        // the test, means it is off.
        Assert.Equal(0f, editor.Session.PreviewTime);
        editor.Frames(2);
        var ui = editor.Session.Scene.Ui;
        Assert.True(ui.TryGetButton("preview", out var slider) && !ui.BoardArea.Contains(slider), "the time slider lies over the board's area");
        editor.ClickButton("preview:play");
        editor.Frames(60);
        // Sixty frames are about one second of preview. The range leaves room for the frames spent
        // on the click.
        Assert.InRange(editor.Session.PreviewTime.Value, 0.9f, 1.2f);
        editor.Tap(Key.T);
        Assert.Null(editor.Session.PreviewTime);
    }
}
