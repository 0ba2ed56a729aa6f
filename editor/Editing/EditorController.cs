using System.Numerics;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// What the editor's pointer, keys and panel do to the document, in ground units: place the armed palette item, pick
/// and drag grips, select, delete, duplicate, undo and redo, set fields. The window layer only turns pixels into
/// ground points and buttons into these calls, so all of it runs headless.
/// </summary>
public sealed class EditorController
{
    /// <summary>Pointer travel (in units) below which a press is a click, not a drag.</summary>
    public const float DragThreshold = 0.1f;

    private GripDrag _drag;
    private Vector2 _pressAt;
    private bool _dragging;

    public EditorController(LevelDocument document, Snapping snapping = null)
    {
        Document = document;
        Snapping = snapping ?? new Snapping();
    }

    public LevelDocument Document { get; }

    public Snapping Snapping { get; }

    /// <summary>The palette item the next press on the board places, or null.</summary>
    public PaletteItem? Armed { get; private set; }

    /// <summary>The grip held now, or null.</summary>
    public GripRef? Held => _drag?.Grip;

    public void Arm(PaletteItem? item) => Armed = item;

    /// <summary>Why the last action did nothing, for the status line; the reader clears it.</summary>
    public string Notice { get; set; }

    public void PointerDown(Vector2 ground, bool free)
    {
        _dragging = false;
        _pressAt = ground;
        var level = Document.Level;
        if (Armed is { } item)
        {
            Armed = null;
            if (item == PaletteItem.Hostage && level.Goal == null)
            {
                Notice = "hostages stand caged at the goal: place the goal first";
                _drag = null;
                return;
            }
            var at = Snapping.Point(ground, free);
            Document.Edit($"place {Label(item)}", l => EntityFactory.Place(l, item, at));
            // The new entity can be dragged on at once, as it was placed.
            _drag = new GripDrag(Document.Level, new GripRef(Document.Selection, Grip.Body), ground);
            return;
        }
        var grip = BoardPicker.Pick(level, ground, Document.Selection);
        if (grip == null)
        {
            Document.Select(EntityRef.Level);
            _drag = null;
            return;
        }
        Document.Select(grip.Value.Entity);
        _drag = new GripDrag(Document.Level, grip.Value, ground);
    }

    public void PointerMove(Vector2 ground, bool free)
    {
        if (_drag == null) return;
        if (!_dragging && Vector2.Distance(ground, _pressAt) < DragThreshold) return;
        _dragging = true;
        Document.UpdateGesture(l => _drag.Update(l, ground, Snapping, free));
    }

    public void PointerUp()
    {
        if (_drag != null && _dragging) Document.EndGesture(_drag.Grip.Grip == Grip.Body ? $"move {_drag.Grip.Entity}" : $"drag {_drag.Grip.Entity} {_drag.Grip.Grip}");
        _drag = null;
        _dragging = false;
    }

    public bool Delete()
    {
        var selected = Document.Selection;
        if (selected.Kind is EntityKind.Level or EntityKind.Player)
        {
            Notice = selected.Kind == EntityKind.Player ? "the player start stays: move it instead" : "select something to delete";
            return false;
        }
        Document.Edit($"delete {selected}", l => { EntityFactory.Delete(l, selected); return EntityRef.Level; });
        return true;
    }

    public bool Duplicate()
    {
        var selected = Document.Selection;
        if (selected.Kind is EntityKind.Level or EntityKind.Player or EntityKind.Goal)
        {
            Notice = "select a wall, guard, block, gate or hostage to copy";
            return false;
        }
        Document.Edit($"duplicate {selected}", l => EntityFactory.Duplicate(l, selected));
        return true;
    }

    public bool Undo() { PointerUp(); return Document.Undo(); }

    public bool Redo() { PointerUp(); return Document.Redo(); }

    /// <summary>The fields of the selected entity as the side panel lists them.</summary>
    public IReadOnlyList<FieldSpec> Fields => EntityFields.For(Document.Level, Document.Selection);

    public FieldSpec Field(string key) => Fields.FirstOrDefault(f => f.Key == key);

    /// <summary>Sets a field of the selected entity to a number (a switch takes 0 or 1, a choice its place).</summary>
    public bool SetField(string key, float value)
    {
        var field = Field(key);
        if (field == null || field.Kind == FieldKind.Text || !float.IsFinite(value)) return false;
        var selected = Document.Selection;
        Document.Edit($"set {selected} {key}", l => { field.Set(l, value); return selected; });
        return true;
    }

    /// <summary>One step of the panel's - (-1) or + (+1) button.</summary>
    public bool StepField(string key, int direction)
    {
        var field = Field(key);
        return field != null && field.Kind != FieldKind.Text && SetField(key, field.Stepped(Document.Level, direction));
    }

    /// <summary>Sets a field from typed text: a number for numbers, a choice's name for choices, the text itself for names.</summary>
    public bool TypeField(string key, string text)
    {
        var field = Field(key);
        if (field == null) return false;
        if (field.Kind == FieldKind.Choice) return field.TryParseChoice(text, out var choice) && SetField(key, choice);
        if (field.Kind != FieldKind.Text) return FieldSpec.TryParseNumber(text, out var value) && SetField(key, value);
        var selected = Document.Selection;
        Document.Edit($"set {selected} {key}", l => { field.SetText(l, text); return selected; });
        return true;
    }

    public static string Label(PaletteItem item) => item switch
    {
        PaletteItem.PlayerStart => "player start",
        PaletteItem.Goal => "goal",
        PaletteItem.Hostage => "hostage",
        PaletteItem.Wall => "wall",
        PaletteItem.GuardStanding => "standing guard",
        PaletteItem.GuardWalking => "walking guard",
        PaletteItem.GuardTurning => "turning guard",
        PaletteItem.GuardJumpy => "jumpy guard",
        PaletteItem.BlockStill => "still block",
        PaletteItem.BlockSliding => "sliding block",
        PaletteItem.BlockGrowing => "growing block",
        _ => "gate",
    };
}
