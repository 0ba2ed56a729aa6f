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
    private GroupDrag _group;
    private Vector2 _pressAt;
    private bool _dragging, _boxAdds;
    private EntityRef[] _boxKeeps = Array.Empty<EntityRef>();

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

    /// <summary>The corners of the selection box being dragged over empty ground, or null.</summary>
    public (Vector2 From, Vector2 To)? Box { get; private set; }

    public void Arm(PaletteItem? item) => Armed = item;

    /// <summary>Why the last action did nothing, for the status line; the reader clears it.</summary>
    public string Notice { get; set; }

    /// <summary>
    /// A press on the board: places the armed item, takes a grip of the selected entity, or selects what lies under the
    /// pointer (with <paramref name="additive"/>, a Shift-click, adds it to the selection or takes it out). A press on
    /// empty ground starts a selection box; one on an entity of a larger selection takes them all along.
    /// </summary>
    public void PointerDown(Vector2 ground, bool free, bool additive = false)
    {
        _dragging = false;
        _pressAt = ground;
        _drag = null;
        _group = null;
        Box = null;
        var level = Document.Level;
        if (Armed is { } item)
        {
            Armed = null;
            if (item == PaletteItem.Hostage && level.Goal == null)
            {
                Notice = "hostages stand caged at the goal: place the goal first";
                return;
            }
            var at = Snapping.Point(ground, free);
            Document.Edit($"place {Label(item)}", l => EntityFactory.Place(l, item, at));
            // The new entity can be dragged on at once, as it was placed.
            _drag = new GripDrag(Document.Level, new GripRef(Document.Selection, Grip.Body), ground);
            return;
        }
        // Handles belong to a lone selection; with several selected, a press takes bodies only.
        var handlesOf = Document.Selected.Count == 1 ? Document.Selection : EntityRef.Level;
        var grip = BoardPicker.Pick(level, ground, handlesOf);
        if (grip == null)
        {
            Box = (ground, ground);
            _boxAdds = additive;
            _boxKeeps = additive ? Document.Selected.ToArray() : Array.Empty<EntityRef>();
            if (!additive) Document.Select(EntityRef.Level);
            return;
        }
        var entity = grip.Value.Entity;
        if (additive)
        {
            Document.Toggle(entity);
            return;
        }
        if (grip.Value.Grip == Grip.Body && Document.IsSelected(entity) && Document.Selected.Count > 1)
        {
            _group = new GroupDrag(level, Document.Selected, ground);
            return;
        }
        Document.Select(entity);
        _drag = new GripDrag(Document.Level, grip.Value, ground);
    }

    public void PointerMove(Vector2 ground, bool free)
    {
        if (Box is { } box)
        {
            Box = (box.From, ground);
            return;
        }
        if (_drag == null && _group == null) return;
        if (!_dragging && Vector2.Distance(ground, _pressAt) < DragThreshold) return;
        _dragging = true;
        if (_group != null) Document.UpdateGesture(l => _group.Update(l, ground, Snapping, free));
        else Document.UpdateGesture(l => _drag.Update(l, ground, Snapping, free));
    }

    public void PointerUp()
    {
        if (Box is { } box)
        {
            Box = null;
            var inside = BoxSelection.Inside(Document.Level, box.From, box.To);
            if (Vector2.Distance(box.From, box.To) >= DragThreshold) Document.SelectMany(_boxKeeps.Concat(inside).ToArray());
        }
        if (_group != null && _dragging) Document.EndGesture($"move {_group.Count} entities");
        else if (_drag != null && _dragging) Document.EndGesture(_drag.Grip.Grip == Grip.Body ? $"move {_drag.Grip.Entity}" : $"drag {_drag.Grip.Entity} {_drag.Grip.Grip}");
        _drag = null;
        _group = null;
        _dragging = false;
    }

    /// <summary>Selects every entity of the level.</summary>
    public void SelectAll() => Document.SelectMany(EntityGrips.Entities(Document.Level).ToArray());

    /// <summary>Moves the selection by <paramref name="travel"/> as one step of undo (the arrow keys).</summary>
    public bool Nudge(Vector2 travel)
    {
        var selected = Document.Selected;
        if (selected.Count == 0)
        {
            Notice = "select something to move";
            return false;
        }
        var label = selected.Count == 1 ? $"move {selected[0]}" : $"move {selected.Count} entities";
        Document.EditMany(label, l => { new GroupDrag(l, selected, Vector2.Zero).MoveBy(l, travel); return selected.ToArray(); });
        return true;
    }

    /// <summary>Removes everything selected as one step; the player start stays, and a goal takes its hostages along.</summary>
    public bool Delete()
    {
        var doomed = Document.Selected.Where(e => e.Kind != EntityKind.Player).ToList();
        if (doomed.Count == 0)
        {
            Notice = Document.Selection.Kind == EntityKind.Player ? "the player start stays: move it instead" : "select something to delete";
            return false;
        }
        if (doomed.Any(e => e.Kind == EntityKind.Goal)) doomed.RemoveAll(e => e.Kind == EntityKind.Hostage);
        var label = doomed.Count == 1 ? $"delete {doomed[0]}" : $"delete {doomed.Count} entities";
        // From the back of each list, so that the places of the others stay right.
        Document.EditMany(label, l =>
        {
            foreach (var e in doomed.OrderByDescending(e => e.Index)) EntityFactory.Delete(l, e);
            return Array.Empty<EntityRef>();
        });
        return true;
    }

    /// <summary>Copies everything selected beside itself as one step, and selects the copies.</summary>
    public bool Duplicate()
    {
        var copied = Document.Selected.Where(e => e.Kind is not (EntityKind.Player or EntityKind.Goal)).ToList();
        if (copied.Count == 0)
        {
            Notice = "select a wall, guard, block, gate or hostage to copy";
            return false;
        }
        var label = copied.Count == 1 ? $"duplicate {copied[0]}" : $"duplicate {copied.Count} entities";
        Document.EditMany(label, l => copied.Select(e => EntityFactory.Duplicate(l, e)).ToArray());
        return true;
    }

    /// <summary>The selection as level text for the clipboard, or null (and a notice) when nothing of it can be copied.</summary>
    public string CopySelection()
    {
        var text = SelectionClip.Copy(Document.Level, Document.Selected);
        if (text == null) Notice = "select walls, guards, blocks, gates or hostages to copy";
        return text;
    }

    /// <summary>Adds the entities of a copied level with their middle at <paramref name="at"/>, as one step, and selects them.</summary>
    public bool Paste(string text, Vector2 at)
    {
        try
        {
            var clip = LevelReader.Read(SelectionClip.FileName, text ?? string.Empty);
            if (clip.Walls.Count + clip.Enemies.Count + clip.Obstacles.Count + clip.Gates.Count + clip.Goal.Hostages.Length == 0)
            {
                Notice = "the clipboard's level has nothing to paste";
                return false;
            }
        }
        catch (LevelFormatException e)
        {
            Notice = $"the clipboard holds no level to paste: {e.Message}";
            return false;
        }
        Document.EditMany("paste", l => SelectionClip.Paste(l, text, at, Snapping));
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
