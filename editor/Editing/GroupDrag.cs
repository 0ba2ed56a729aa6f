using System.Numerics;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Moves several entities by one travel: the entity taken snaps to the grid and the others keep their places
/// relative to it. Hostages of a goal that moves too are left to it, which takes them along.
/// </summary>
public sealed class GroupDrag
{
    private readonly List<GripDrag> _drags = new();
    private readonly GripDrag _lead;
    private readonly Vector2 _start;

    public GroupDrag(LevelData level, IEnumerable<EntityRef> entities, EntityRef lead, Vector2 pointerStart)
    {
        _start = pointerStart;
        var all = entities.ToList();
        bool goal = all.Any(e => e.Kind == EntityKind.Goal);
        foreach (var e in all)
        {
            if (e.Kind == EntityKind.Level || (goal && e.Kind == EntityKind.Hostage)) continue;
            var drag = new GripDrag(level, new GripRef(e, Grip.Body), pointerStart);
            _drags.Add(drag);
            if (e == lead) _lead = drag;
        }
        _lead ??= _drags.FirstOrDefault();
    }

    public int Count => _drags.Count;

    public void Update(LevelData level, Vector2 pointer, Snapping snapping, bool free)
    {
        if (_lead == null) return;
        var travel = snapping.Point(_lead.BodyStart + (pointer - _start), free) - _lead.BodyStart;
        MoveBy(level, travel);
    }

    /// <summary>Moves every entity by <paramref name="travel"/> from where it stood.</summary>
    public void MoveBy(LevelData level, Vector2 travel)
    {
        foreach (var drag in _drags) drag.MoveBy(level, travel);
    }
}
