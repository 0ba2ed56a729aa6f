using System.Numerics;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Moves several entities by one travel, a whole number of grid steps, so that each keeps its place beside the others
/// (and on the grid when it was on it). Hostages of a goal that moves too are left to it, which takes them along.
/// </summary>
public sealed class GroupDrag
{
    private readonly List<GripDrag> _drags = new();
    private readonly Vector2 _start;

    public GroupDrag(LevelData level, IEnumerable<EntityRef> entities, Vector2 pointerStart)
    {
        _start = pointerStart;
        var all = entities.ToList();
        bool goal = all.Any(e => e.Kind == EntityKind.Goal);
        foreach (var e in all)
        {
            if (e.Kind == EntityKind.Level || (goal && e.Kind == EntityKind.Hostage)) continue;
            _drags.Add(new GripDrag(level, new GripRef(e, Grip.Body), pointerStart));
        }
    }

    public int Count => _drags.Count;

    public void Update(LevelData level, Vector2 pointer, Snapping snapping, bool free)
    {
        var travel = snapping.Point(pointer - _start, free);
        MoveBy(level, travel);
    }

    /// <summary>Moves every entity by <paramref name="travel"/> from where it stood.</summary>
    public void MoveBy(LevelData level, Vector2 travel)
    {
        foreach (var drag in _drags) drag.MoveBy(level, travel);
    }
}
