using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;

namespace Vantorra.Tests.Editing;

/// <summary>Selecting several entities in the editor's window and working on them together, driven by the pointer and keys.</summary>
[Collection(EditorEngineCollection.Name)]
public sealed class EditorSelectionTests
{
    private static EntityRef Wall(int i) => new(EntityKind.Wall, i);
    private static EntityRef Enemy(int i) => new(EntityKind.Enemy, i);

    [Fact]
    public void Shift_clicks_and_a_box_select_several_which_move_and_delete_together_each_as_one_step()
    {
        using var editor = new EditorHarness();
        var doc = editor.Document;
        editor.Click(new Vector2(-4.5f, 7f));
        editor.Click(new Vector2(4.5f, 7f), Key.LeftShift);
        editor.Click(new Vector2(3f, 11.6f), Key.LeftShift);
        Assert.Equal(new[] { Wall(0), Wall(2), Enemy(2) }, doc.Selected);
        editor.Click(new Vector2(3f, 11.6f), Key.LeftShift); // a second Shift-click takes it out
        Assert.Equal(new[] { Wall(0), Wall(2) }, doc.Selected);

        int steps = doc.History.UndoCount;
        editor.Drag(new Vector2(4.5f, 7f), new[] { new Vector2(4.5f, 7.5f), new Vector2(4.5f, 8f) });
        Assert.Equal(new Vector2(-4.1f, 8f), doc.Level.Walls[0].At);
        Assert.Equal(new Vector2(4.1f, 8f), doc.Level.Walls[2].At);
        Assert.Equal(new Vector2(0f, 7f), doc.Level.Walls[1].At);
        Assert.Equal(steps + 1, doc.History.UndoCount);
        editor.Tap(Key.Z, Key.LeftControl);
        Assert.Equal(new Vector2(-4.1f, 7f), doc.Level.Walls[0].At);
        Assert.Equal(2, doc.Selected.Count); // undo gives the whole selection back

        // A box over empty ground takes what lies inside it; with Shift it adds to what was selected.
        editor.Drag(new Vector2(-4.8f, 12.5f), new[] { new Vector2(0f, 11f), new Vector2(4.8f, 10.5f) });
        Assert.Equal(new[] { Enemy(1), Enemy(2) }, doc.Selected);
        editor.Drag(new Vector2(-4.8f, 3.5f), new[] { new Vector2(-1f, 2f) }, Key.LeftShift);
        Assert.Equal(new[] { Enemy(1), Enemy(2), Enemy(0) }, doc.Selected);

        // Backspace is for text: with no field focused it deletes nothing.
        editor.Tap(Key.Backspace);
        Assert.Equal(3, doc.Level.Enemies.Count);
        steps = doc.History.UndoCount;
        editor.Tap(Key.Delete);
        Assert.Empty(doc.Level.Enemies);
        Assert.Equal(steps + 1, doc.History.UndoCount);
        Assert.Empty(doc.Selected);

        editor.Tap(Key.A, Key.LeftControl);
        Assert.Equal(EntityGrips.Entities(doc.Level).Count(), doc.Selected.Count);
        editor.Tap(Key.Delete);
        Assert.Null(doc.Level.Goal);
        Assert.Empty(doc.Level.Walls);
        Assert.Equal(new Vector2(0f, 1.5f), doc.Level.PlayerAt); // the player start stays
        editor.Tap(Key.Z, Key.LeftControl);
        Assert.Equal(2, doc.Level.Goal.Hostages.Length);
        Assert.Equal(7, doc.Level.Walls.Count);
    }

    [Fact]
    public void Arrows_nudge_the_selection_by_the_grid_and_duplicates_of_several_are_selected()
    {
        using var editor = new EditorHarness();
        var doc = editor.Document;
        editor.Click(new Vector2(0f, 7f));
        editor.Tap(Key.Right);
        Assert.Equal(new Vector2(0.25f, 7f), doc.Level.Walls[1].At);
        editor.Tap(Key.Up, Key.LeftShift);
        Assert.Equal(new Vector2(0.25f, 8f), doc.Level.Walls[1].At);
        editor.Tap(Key.Z, Key.LeftControl);
        Assert.Equal(new Vector2(0.25f, 7f), doc.Level.Walls[1].At);

        editor.Click(new Vector2(4.5f, 7f), Key.LeftShift);
        editor.Tap(Key.D, Key.LeftControl);
        Assert.Equal(9, doc.Level.Walls.Count); // the gauntlet's seven walls and the two copies
        Assert.Equal(new[] { Wall(7), Wall(8) }, doc.Selected);
        Assert.Equal(doc.Level.Walls[1].At + new Vector2(1f, 0f), doc.Level.Walls[7].At);
    }

    [Fact]
    public void A_selection_copied_in_one_editor_is_pasted_in_another_where_the_pointer_is()
    {
        var clipboard = new TextClipboard();
        string copied;
        using (var first = new EditorHarness())
        {
            first.Host.Engine.Clipboard = clipboard;
            first.Click(new Vector2(-4.5f, 7f));
            first.Click(new Vector2(3f, 11.6f), Key.LeftShift);
            first.Tap(Key.C, Key.LeftControl);
            copied = clipboard.Text;
        }
        // The clipboard holds a level file as the game reads it.
        var clip = LevelReader.Read("clip.json", copied);
        Assert.Equal(("west stub", "sentry"), (Assert.Single(clip.Walls).Name, Assert.Single(clip.Enemies).Name));

        using var second = new EditorHarness("01-first-takedown.json");
        second.Host.Engine.Clipboard = clipboard;
        var doc = second.Document;
        int walls = doc.Level.Walls.Count, enemies = doc.Level.Enemies.Count, steps = doc.History.UndoCount;
        second.Host.Pointer.Move(second.Screen(new Vector2(1f, 6f)));
        second.Frames(2);
        second.Tap(Key.V, Key.LeftControl);
        Assert.Equal(steps + 1, doc.History.UndoCount);
        var wall = doc.Level.Walls[walls];
        var guard = doc.Level.Enemies[enemies];
        Assert.Equal(new[] { Wall(walls), Enemy(enemies) }, doc.Selected);
        // Their middle lands at the pointer, on the grid, and they keep their places beside each other.
        Assert.Equal(new Vector2(1f, 6f), (wall.At + guard.At) * 0.5f, new Vector2Near(0.13f));
        Assert.Equal(new Vector2(7.1f, 4.6f), guard.At - wall.At, new Vector2Near(0.01f));

        // What is not a level is refused, and said so.
        clipboard.Text = "not a level";
        second.Tap(Key.V, Key.LeftControl);
        Assert.Equal(steps + 1, doc.History.UndoCount);
        Assert.StartsWith("the clipboard holds no level to paste", second.Session.Status);
    }

    private sealed class TextClipboard : IClipboard
    {
        public string Text { get; set; } = string.Empty;
    }
}
