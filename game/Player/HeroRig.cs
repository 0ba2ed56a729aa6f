using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Player;

/// <summary>Builds the hero from primitives: a blue figure with the character rig's parts, its body, its trail and its controller.</summary>
/// <remarks>
/// The root stands at the hero's feet, so its position is the ground point the swipe measures from. Each rig part's
/// origin sits at its joint (hips, neck, shoulders, hip sockets) and carries its meshes as children, which is what
/// the animator's poses expect. The body is dynamic with its rotation frozen and starts kinematic, as the hero is
/// at rest between runs.
/// </remarks>
public static class HeroRig
{
    public static readonly Color Suit = new(0.2f, 0.46f, 0.96f);
    public static readonly Color SuitDark = new(0.12f, 0.27f, 0.66f);
    public static readonly Color Skin = new(0.96f, 0.78f, 0.64f);
    public static readonly Color Visor = new(0.75f, 0.92f, 1f);
    public static readonly Color TrailColor = new(0.36f, 0.68f, 1f, 0.85f);

    /// <summary>Height of the body's collider; its bottom is at the root.</summary>
    public const float ColliderHeight = 1.5f;

    public const float ColliderRadius = 0.3f;

    /// <summary>Builds the hero under <paramref name="parent"/> (or at the scene root) and returns its behaviour.</summary>
    public static PlayerBahaviour Build(Transform parent = null, string name = "Hero")
    {
        var root = new GameObject(name, parent);
        int layer = LayerMask.NameToLayer("Player");
        if (layer >= 0) root.Layer = layer;

        var body = Joint("Body", root.Transform, new Vector3(0f, 0.72f, 0f));
        Primitives.Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.3f, 0.38f), Suit).CastShadows = true;
        Primitives.Part(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(0.46f, 0.05f, 0.36f), SuitDark);

        var head = Joint("Head", body, new Vector3(0f, 0.66f, 0f));
        Primitives.Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f), Skin);
        Primitives.Part(head, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 0.27f, -0.03f), new Vector3(0.46f, 0.34f, 0.46f), Suit);
        Primitives.Part(head, "Visor", PrimitiveShape.Box, new Vector3(0f, 0.22f, 0.19f), new Vector3(0.3f, 0.09f, 0.06f), Visor);

        Limb(Joint("ArmL", body, new Vector3(-0.32f, 0.55f, 0f)), 0.14f, 0.24f, Suit);
        var armR = Joint("ArmR", body, new Vector3(0.32f, 0.55f, 0f));
        Limb(armR, 0.14f, 0.24f, Suit);
        Baton(armR);
        Limb(Joint("LegL", body, new Vector3(-0.12f, 0f, 0f)), 0.18f, 0.34f, SuitDark);
        Limb(Joint("LegR", body, new Vector3(0.12f, 0f, 0f)), 0.18f, 0.34f, SuitDark);

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = ColliderRadius;
        collider.Height = ColliderHeight;
        collider.Center = new Vector3(0f, ColliderHeight * 0.5f, 0f);

        var rb = root.AddComponent<Rigidbody>();
        rb.FreezeRotation = true;
        rb.IsKinematic = true;
        rb.UseGravity = true;

        var trailObject = new GameObject("Trail", root.Transform);
        trailObject.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.Width = 0.6f;
        trail.EndWidth = 0.05f;
        trail.Color = TrailColor;
        trail.MinVertexDistance = 0.15f;

        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterControllers.Player;

        // On the player's layer, the hero's shapes show as a silhouette where a wall or a block stands in front of him.
        if (layer >= 0) ShowThrough(root, layer);

        var player = root.AddComponent<PlayerBahaviour>();
        player.Body = rb;
        player.Trail = trail;
        player.Anim = animator;
        return player;
    }

    /// <summary>Puts every shape under <paramref name="root"/> on <paramref name="layer"/> (they carry no colliders).</summary>
    public static void ShowThrough(GameObject root, int layer)
    {
        var shapes = new List<MeshRenderer>();
        root.GetComponentsInChildren(shapes, includeInactive: true);
        foreach (var shape in shapes) shape.GameObject.Layer = layer;
    }

    private static Transform Joint(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        return t;
    }

    public static readonly Color BatonGrip = new(0.16f, 0.17f, 0.22f);
    public static readonly Color BatonSteel = new(0.7f, 0.74f, 0.8f);

    /// <summary>
    /// A short baton in the hand, pointing forward: a dark grip, a guard and a rounded steel body. Made of the shapes
    /// the hero is already made of, so it adds no draw of its own.
    /// </summary>
    private static void Baton(Transform arm)
    {
        var hand = Joint("Baton", arm, new Vector3(0f, -0.46f, 0.04f));
        var grip = Primitives.Part(hand, "Grip", PrimitiveShape.Capsule, new Vector3(0f, 0f, 0.03f), new Vector3(0.07f, 0.07f, 0.07f), BatonGrip);
        grip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        Primitives.Part(hand, "Guard", PrimitiveShape.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.13f, 0.13f, 0.03f), BatonGrip);
        var body = Primitives.Part(hand, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0f, 0.27f), new Vector3(0.07f, 0.15f, 0.07f), BatonSteel);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
    }

    /// <summary>A limb hanging down from its joint.</summary>
    private static void Limb(Transform joint, float thickness, float halfLength, Color color)
        => Primitives.Part(joint, "Mesh", PrimitiveShape.Capsule, new Vector3(0f, -halfLength, 0f), new Vector3(thickness, halfLength, thickness), color);
}
