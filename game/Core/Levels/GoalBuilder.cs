/*
 * Assembles a level's goal out of primitive shapes, a trigger collider and components, and hands
 * back the GoalPointTarget that LevelBuilder stores as the last of the level's targets. Build
 * makes the pad and its hitbox, then the flag, then loops over the hostages, passing each the same
 * target and the same flag. A hostage gets its figure, cage and two bubbles first, and then a
 * HostageBehaviour wired to them. Colours come from Palette, which LevelBuilder switches to the
 * level's theme beforehand, so that call has to stay ahead of this one.
 */
using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>Builds the goal from its level data: the gold pad with its flag, and each hostage in a cage with its bubbles.</summary>
internal static class GoalBuilder
{
    /// <summary>
    /// Places the goal at data.At, whose Y is the board's z. An empty Hostages array leaves just
    /// the pad and the flag; a null one would fail at the loop.
    /// </summary>
    public static GoalPointTarget Build(Transform parent, GoalData data)
    {
        var root = new GameObject("Goal", parent);
        root.Transform.LocalPosition = new Vector3(data.At.X, 0f, data.At.Y);
        // The ring is wider than the pad (2.5 against 2.2) but set lower and thinner, so their
        // tops do not share a plane and the ring shows as a rim around the pad.
        Primitives.Part(root.Transform, "Pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(2.2f, 0.015f, 2.2f), Palette.GoldPad);
        Primitives.Part(root.Transform, "Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(2.5f, 0.01f, 2.5f), Palette.Gold);

        var hitbox = new GameObject("Hitbox", root.Transform);
        hitbox.Layer = Const.LAYERMASK_TARGET;
        var collider = hitbox.AddComponent<CapsuleCollider>();
        collider.Radius = 0.9f;
        collider.Height = 2f;
        // Half the height of 2, so the capsule rises from the ground instead of being sunk halfway
        // into it.
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.IsTrigger = true;

        var goal = root.AddComponent<GoalPointTarget>();
        // Assigned once AddComponent has returned, so the component cannot count on its collider
        // while it is being added.
        goal._targetCollider = collider;

        var flag = BuildFlag(root.Transform);
        for (int i = 0; i < data.Hostages.Length; i++) BuildHostage(root.Transform, goal, flag, data.Hostages[i], i);
        return goal;
    }

    /// <summary>The flag stands with its root on the ground, since the hostages bob it between absolute heights 0 and 0.25.</summary>
    private static Transform BuildFlag(Transform goal)
    {
        var flag = Primitives.Node(goal, "Flag", new Vector3(-1.25f, 0f, 0.55f));
        Primitives.Part(flag, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.08f, 1.2f, 0.08f), Palette.Pole);
        Primitives.Part(flag, "Cloth", PrimitiveShape.Box, new Vector3(0.4f, 2.1f, 0f), new Vector3(0.75f, 0.45f, 0.05f), Palette.Gold).CastShadows = true;
        Primitives.Part(flag, "Knob", PrimitiveShape.Sphere, new Vector3(0f, 2.45f, 0f), new Vector3(0.14f), Palette.Gold);
        return flag;
    }

    /// <summary>
    /// The index only serves the name, counted from 1: index 0 gives "Hostage 1".
    /// </summary>
    private static void BuildHostage(Transform goal, GoalPointTarget target, Transform flag, Vector2 at, int index)
    {
        var root = new GameObject($"Hostage {index + 1}", goal);
        // Hostages are given in board coordinates, not as offsets from the goal, hence Position
        // where the goal itself uses LocalPosition. With the goal at [0, 12] and a hostage at [1,
        // 11], the offset from the goal comes out as (1, 0, -1).
        root.Transform.Position = new Vector3(at.X, 0f, at.Y);
        root.Transform.Rotation = LevelBuilder.Yaw(180f);
        var anim = root.AddComponent<Animator>();
        anim.Controller = CharacterControllers.Hostage;

        var body = Primitives.Node(root.Transform, "Body", new Vector3(0f, 0.45f, 0f));
        Primitives.Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0f, 0.34f, 0f), new Vector3(0.56f, 0.32f, 0.46f), Palette.Hostage).CastShadows = true;
        var head = Primitives.Node(body, "Head", new Vector3(0f, 0.72f, 0f));
        Primitives.Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0f, 0.19f, 0f), new Vector3(0.42f), Palette.Skin);
        // Each limb is a node at its joint with the shape hung below it, so turning the node
        // swings the limb from the shoulder or hip and not about its own middle.
        var armL = Primitives.Node(body, "ArmL", new Vector3(-0.32f, 0.54f, 0f));
        Primitives.Part(armL, "Sleeve", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.2f, 0.14f), Palette.Hostage);
        var armR = Primitives.Node(body, "ArmR", new Vector3(0.32f, 0.54f, 0f));
        Primitives.Part(armR, "Sleeve", PrimitiveShape.Capsule, new Vector3(0f, -0.2f, 0f), new Vector3(0.14f, 0.2f, 0.14f), Palette.Hostage);
        var legL = Primitives.Node(body, "LegL", new Vector3(-0.12f, 0f, 0f));
        Primitives.Part(legL, "Leg", PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.18f, 0.22f, 0.18f), Palette.Pole);
        var legR = Primitives.Node(body, "LegR", new Vector3(0.12f, 0f, 0f));
        Primitives.Part(legR, "Leg", PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.18f, 0.22f, 0.18f), Palette.Pole);

        var cage = BuildCage(root.Transform);
        var help = BuildHelpBubble(root.Transform);
        var thanks = BuildThanksBubble(root.Transform);
        // Both bubbles occupy the same place, so only one may be active at a time; a hostage
        // starts out caged and asking for help.
        thanks.SetActive(false);

        var hostage = root.AddComponent<HostageBehaviour>();
        hostage._goal = target;
        hostage._anim = anim;
        hostage._goalFlag = flag;
        hostage._jailRoot = cage;
        hostage._helpBox = help;
        hostage._thxBox = thanks;
    }

    /// <summary>Bars around the hostage and a lid, rooted on the ground so the cage can drop to an absolute height of -2.</summary>
    private static Transform BuildCage(Transform hostage)
    {
        // The rims, the highest parts, end at 1.73 (1.7 plus half of 0.06), so a drop to -2 takes
        // the whole cage below the board's top at y = 0.
        var cage = Primitives.Node(hostage, "Cage", Vector3.Zero);
        const int bars = 8;
        for (int i = 0; i < bars; i++)
        {
            // Eight bars stand 45 degrees apart on a circle of radius 0.55: bar 0 at x = 0.55, bar
            // 2 at z = 0.55.
            float a = i * MathF.Tau / bars;
            Primitives.Part(cage, "Bar", PrimitiveShape.Cylinder, new Vector3(MathF.Cos(a) * 0.55f, 0.85f, MathF.Sin(a) * 0.55f),
                new Vector3(0.05f, 0.85f, 0.05f), Palette.Cage);
        }
        // An open rim rather than a solid lid, so the camera above still sees the hostage inside.
        float side = 2f * 0.55f * MathF.Sin(MathF.PI / bars);
        // The side is the straight distance between neighbouring bars, 2 * 0.55 * sin(22.5°),
        // about 0.42. Each rim piece is 0.05 longer, so the pieces meet at the corners.
        for (int i = 0; i < bars; i++)
        {
            // The half step centres each piece between two bars; the first lies at 22.5 degrees.
            float a = (i + 0.5f) * MathF.Tau / bars;
            var rim = Primitives.Part(cage, "Rim", PrimitiveShape.Box, new Vector3(MathF.Cos(a) * 0.53f, 1.7f, MathF.Sin(a) * 0.53f),
                new Vector3(side + 0.05f, 0.06f, 0.06f), Palette.Cage);
            // A turn by t about y takes the box's long x axis to (cos t, 0, -sin t). With t = 90°
            // - a that is (sin a, 0, -cos a), at right angles to the direction out from the
            // centre, so the piece runs from bar to bar.
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - a);
        }
        Primitives.Part(cage, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.25f, 0.03f, 1.25f), Palette.Cage);
        return cage;
    }

    /// <summary>A white bubble with a red exclamation mark, shown while caged.</summary>
    private static GameObject BuildHelpBubble(Transform hostage)
    {
        // The hostage is turned by 180 degrees, so this local x of 0.45 ends up at -0.45 along the
        // board's x.
        var bubble = Primitives.Node(hostage, "HelpBubble", new Vector3(0.45f, 2.25f, 0f));
        Primitives.Part(bubble, "Balloon", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.62f, 0.5f, 0.2f), Palette.Bubble);
        Primitives.Part(bubble, "Tail", PrimitiveShape.Sphere, new Vector3(-0.2f, -0.26f, 0f), new Vector3(0.14f), Palette.Bubble);
        // The hostage faces the camera, so its +z side (where the mark sits) is the side the camera sees.
        Primitives.Part(bubble, "Mark", PrimitiveShape.Box, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.08f, 0.22f, 0.04f), Palette.Help);
        Primitives.Part(bubble, "Dot", PrimitiveShape.Sphere, new Vector3(0f, -0.12f, 0.1f), new Vector3(0.08f), Palette.Help);
        return bubble.GameObject;
    }

    /// <summary>A white bubble with a pink heart, shown once freed.</summary>
    private static GameObject BuildThanksBubble(Transform hostage)
    {
        var bubble = Primitives.Node(hostage, "ThanksBubble", new Vector3(0.45f, 2.25f, 0f));
        Primitives.Part(bubble, "Balloon", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.62f, 0.5f, 0.2f), Palette.Bubble);
        Primitives.Part(bubble, "Tail", PrimitiveShape.Sphere, new Vector3(-0.2f, -0.26f, 0f), new Vector3(0.14f), Palette.Bubble);
        // Pushed out to z = 0.1 like the help bubble's mark, since at z = 0 the heart would be
        // buried in the balloon.
        HeartShape.Build(bubble, new Vector3(0f, 0f, 0.1f), 0.26f, Palette.Thanks);
        return bubble.GameObject;
    }
}
