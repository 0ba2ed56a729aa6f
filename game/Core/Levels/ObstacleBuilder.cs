using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// Builds a striped obstacle or gate from its level data: a holder at its placed spot and, inside it, the moving
/// block that carries the <see cref="ObstacleBehaviour"/> and its trigger.
/// </summary>
/// <remarks>
/// The block's origin sits on the ground and its scale is its size, so growing and shrinking keep it standing on
/// the floor. Its second pose is stored in the holder's space, as the obstacle expects. Blocks are triggers: they cut
/// the path, but never push the hero.
/// </remarks>
internal static class ObstacleBuilder
{
    public static ObstacleBehaviour Build(Transform parent, ObstacleData data, int index)
    {
        var kind = data.IsGate ? "Gate" : "Obstacle";
        var name = data.Name != null ? $"{kind} {index + 1} {data.Name}" : $"{kind} {index + 1}";
        var holder = Primitives.Node(parent, name, new Vector3(data.At.X, 0f, data.At.Y));

        var block = new GameObject(data.IsGate ? "Bar" : "Block", holder);
        block.Layer = data.IsGate ? Const.LAYERMASK_GATE : Const.LAYERMASK_OBSTACLE;
        block.Transform.LocalScale = data.Size;
        var collider = block.AddComponent<BoxCollider>();
        collider.Size = Vector3.One;
        collider.Center = new Vector3(0f, 0.5f, 0f);
        collider.IsTrigger = true;

        bool alongX = data.Size.X >= data.Size.Z;
        // A grower's bands must cover its largest size as well as its placed one.
        float longest = MathF.Max(alongX ? data.Size.X : data.Size.Z, data.Pattern == PatternMode.Scale ? MathF.Max(data.SizeTo.X, data.SizeTo.Z) : 0f);
        if (data.IsGate)
        {
            WorldStripes.Paint(block.Transform, Palette.Gate, Palette.GateLight, alongX, longest);
            GateFloor(holder, data);
        }
        else
        {
            WorldStripes.Paint(block.Transform, Palette.HazardYellow, Palette.HazardDark, alongX, longest);
        }
        foreach (var renderer in CollectRenderers(block)) renderer.CastShadows = true;

        var obstacle = block.AddComponent<ObstacleBehaviour>();
        obstacle._patternMode = data.Pattern;
        obstacle._offsetTarget = new Vector3(data.To.X - data.At.X, 0f, data.To.Y - data.At.Y);
        obstacle._scaleOffsetTarget = data.SizeTo;
        obstacle._actionCooldown = data.Cooldown;
        obstacle._transitionDuration = data.Transition;
        obstacle._blocksAtPlacedPose = data.BlocksAtPlacedPose;
        return obstacle;
    }

    /// <summary>A pale strip on the floor under the gate's whole travel, so its zone reads before the bar moves.</summary>
    private static void GateFloor(Transform holder, ObstacleData data)
    {
        var travel = data.Pattern == PatternMode.Position ? new Vector3(data.To.X - data.At.X, 0f, data.To.Y - data.At.Y) : Vector3.Zero;
        var size = new Vector3(data.Size.X + MathF.Abs(travel.X) + 0.4f, 0.02f, data.Size.Z + MathF.Abs(travel.Z) + 0.4f);
        Primitives.Part(holder, "Floor", PrimitiveShape.Box, travel * 0.5f + new Vector3(0f, 0.01f, 0f), size, Palette.GateFloor);
    }

    private static List<MeshRenderer> CollectRenderers(GameObject block)
    {
        var renderers = new List<MeshRenderer>();
        block.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }
}
