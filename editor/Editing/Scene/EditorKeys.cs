using System.Numerics;
using Nimbus;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// Every shortcut of the editor in one table: the keys run from it, and the key list (F1) shows it, so that the list
/// cannot miss one. Gestures of the mouse are listed after the keys.
/// </summary>
public static class EditorKeys
{
    private sealed record Shortcut(Key Key, bool Ctrl, bool? Shift, string Keys, string Does, Action<EditorSession> Run);

    private static readonly Shortcut[] Table =
    {
        new(Key.Z, true, false, "Ctrl+Z", "undo", s => s.Undo()),
        new(Key.Z, true, true, "Ctrl+Shift+Z, Ctrl+Y", "redo", s => s.Redo()),
        new(Key.Y, true, null, null, null, s => s.Redo()),
        new(Key.S, true, null, "Ctrl+S", "save", s => s.Save()),
        new(Key.O, true, null, "Ctrl+O", "files: new, open, save as", s => s.ShowFiles = !s.ShowFiles),
        new(Key.A, true, null, "Ctrl+A", "select everything", s => s.Controller.SelectAll()),
        new(Key.D, true, null, "Ctrl+D", "duplicate the selection", s => s.Controller.Duplicate()),
        new(Key.C, true, null, "Ctrl+C", "copy the selection (as level text)", s => s.Copy()),
        new(Key.X, true, null, "Ctrl+X", "cut the selection", s => s.Cut()),
        new(Key.V, true, null, "Ctrl+V", "paste at the pointer", s => s.Paste()),
        new(Key.Delete, false, null, "Delete", "delete the selection", s => s.Controller.Delete()),
        new(Key.Left, false, null, "arrows", "move the selection a grid step (Shift: a unit)", s => Nudge(s, -1, 0)),
        new(Key.Right, false, null, null, null, s => Nudge(s, 1, 0)),
        new(Key.Up, false, null, null, null, s => Nudge(s, 0, 1)),
        new(Key.Down, false, null, null, null, s => Nudge(s, 0, -1)),
        new(Key.F5, false, null, "F5", "play the level (Esc comes back)", s => s.RequestPlay()),
        new(Key.Tab, false, null, "Tab", "top view or the game's view", s => s.GameView = !s.GameView),
        new(Key.F, false, null, "F", "frame the whole board", s => s.View.FrameBoard()),
        new(Key.L, false, null, "L", "list of the level's entities", s => s.ShowList = !s.ShowList),
        new(Key.T, false, null, "T", "motion preview of the first minute", s => { s.PreviewTime = s.PreviewTime == null ? 0f : null; s.PreviewPlaying = false; }),
        new(Key.F1, false, null, "F1, ?", "this list of keys", s => s.ShowKeys = !s.ShowKeys),
        new(Key.Slash, false, true, null, null, s => s.ShowKeys = !s.ShowKeys),
        new(Key.Escape, false, null, "Esc", "drop the palette item, then the selection", Escape),
    };

    /// <summary>What the mouse does, for the key list.</summary>
    public static readonly (string Keys, string Does)[] Gestures =
    {
        ("click", "select; drag moves it, handles shape it"),
        ("Shift+click", "add to the selection or take out"),
        ("drag on empty ground", "select everything in the box"),
        ("Alt+drag", "move off the grid"),
        ("wheel", "zoom at the pointer"),
        ("Space+drag", "move the view"),
    };

    /// <summary>The keys the table answers to, checked once a frame.</summary>
    public static readonly Key[] Watched = Table.Select(s => s.Key).Distinct().ToArray();

    /// <summary>The rows of the key list: keys and what they do.</summary>
    public static IEnumerable<(string Keys, string Does)> Rows => Table.Where(s => s.Keys != null).Select(s => (s.Keys, s.Does)).Concat(Gestures);

    /// <summary>Runs the shortcut of a key pressed with these modifiers; false when it has none.</summary>
    public static bool Run(EditorSession session, Key key, bool ctrl, bool shift)
    {
        // Shift is only told apart where a shortcut says so; arrows read it for the step.
        var shortcut = Table.FirstOrDefault(s => s.Key == key && s.Ctrl == ctrl && (s.Shift == null || s.Shift == shift));
        if (shortcut == null) return false;
        shortcut.Run(session);
        return true;
    }

    private static void Nudge(EditorSession session, int x, int z)
    {
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        float step = shift ? EditorInput.NudgeStepLarge : EditorInput.NudgeStep;
        session.Controller.Nudge(new Vector2(x, z) * step);
    }

    private static void Escape(EditorSession session)
    {
        var c = session.Controller;
        if (session.ShowKeys) session.ShowKeys = false;
        else if (session.ShowFiles) session.ShowFiles = false;
        else if (c.Armed != null) c.Arm(null);
        else session.Document.Select(EntityRef.Level);
    }
}
