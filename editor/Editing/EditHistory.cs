using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Undo and redo as whole copies of the level: a level is a few kilobytes, so a copy per step is cheap and cannot
/// drift from the edit that made it. Each step remembers the selection (all of it) it was made with.
/// </summary>
public sealed class EditHistory
{
    private readonly List<Step> _undo = new();
    private readonly List<Step> _redo = new();

    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    /// <summary>What the next undo takes back, or null.</summary>
    public string NextUndo => _undo.Count > 0 ? _undo[^1].Label : null;

    public string NextRedo => _redo.Count > 0 ? _redo[^1].Label : null;

    /// <summary>Records the state before an edit; a new edit clears what could be redone.</summary>
    public void Record(string label, LevelData before, IReadOnlyList<EntityRef> selection)
    {
        _undo.Add(new Step(label, LevelCloner.Clone(before), selection.ToArray()));
        _redo.Clear();
    }

    /// <summary>Takes back the last edit: returns the state to restore and keeps the current one for redo.</summary>
    public bool TryUndo(LevelData current, IReadOnlyList<EntityRef> selection, out LevelData restored, out IReadOnlyList<EntityRef> restoredSelection)
        => Move(_undo, _redo, current, selection, out restored, out restoredSelection);

    public bool TryRedo(LevelData current, IReadOnlyList<EntityRef> selection, out LevelData restored, out IReadOnlyList<EntityRef> restoredSelection)
        => Move(_redo, _undo, current, selection, out restored, out restoredSelection);

    private static bool Move(List<Step> from, List<Step> to, LevelData current, IReadOnlyList<EntityRef> selection, out LevelData restored, out IReadOnlyList<EntityRef> restoredSelection)
    {
        restored = null;
        restoredSelection = Array.Empty<EntityRef>();
        if (from.Count == 0) return false;
        var step = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(new Step(step.Label, LevelCloner.Clone(current), selection.ToArray()));
        restored = LevelCloner.Clone(step.Level);
        restoredSelection = step.Selection;
        return true;
    }

    private sealed record Step(string Label, LevelData Level, EntityRef[] Selection);
}
