using System.Numerics;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>Finds what lies under a ground point: first a handle of the selected entity, then the top-most entity.</summary>
public static class BoardPicker
{
    /// <summary>How near (in units) a point must be to a handle or a round entity to take it.</summary>
    public const float Reach = 0.45f;

    public static GripRef? Pick(LevelData level, Vector2 point, EntityRef selection, float reach = Reach)
    {
        GripRef? best = null;
        float bestDistance = reach;
        foreach (var (grip, at) in EntityGrips.Handles(level, selection))
        {
            // A walker's first stop usually lies where it stands: there the body is taken, and the stop moves with it.
            if (grip.Grip == Grip.PatrolStop && Vector2.Distance(at, EntityGrips.Position(level, selection)) <= reach) continue;
            float d = Vector2.Distance(point, at);
            if (d <= bestDistance) (best, bestDistance) = (grip, d);
        }
        if (best != null) return best;

        foreach (var entity in EntityGrips.Entities(level))
        {
            if (EntityGrips.TryFootprint(level, entity, out var centre, out var half, out var yaw))
            {
                var local = GroundMath.ToLocal(centre, yaw, point);
                // A thin bar stays easy to take: its footprint counts at least the reach across.
                if (MathF.Abs(local.X) <= MathF.Max(half.X, reach) && MathF.Abs(local.Y) <= MathF.Max(half.Y, reach))
                    return new GripRef(entity, Grip.Body);
            }
            else if (Vector2.Distance(point, EntityGrips.Position(level, entity)) <= reach * (entity.Kind == EntityKind.Hostage ? 0.7f : 1.2f))
            {
                return new GripRef(entity, Grip.Body);
            }
        }
        return null;
    }
}
