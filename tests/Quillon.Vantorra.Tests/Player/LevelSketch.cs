using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>A small test level described in a few calls: targets, walls, crates, with the hero's spawn at the origin.</summary>
/// <remarks>
/// The ground is the plane y = 0 (a static box on the "Ground" layer, 12 by 24 units, from z = -4 to z = 20). Enemies
/// face the yaw given (0 looks along +Z) with their view cone ahead of them; their target colliders are triggers so
/// the hero runs through them. Target order in the level is the order of the calls.
/// </remarks>
internal sealed class LevelSketch
{
    public const float ConeRadius = 2.5f;
    public const float ConeAngle = 60f;

    private readonly List<Action<GameObject, List<TargetBase>>> _parts = new();

    public Vector3 Spawn { get; set; } = Vector3.Zero;

    public LevelSketch Enemy(string name, Vector3 position, float yaw = 0f)
    {
        _parts.Add((root, targets) => targets.Add(BuildEnemy(root, name, position, yaw)));
        return this;
    }

    public LevelSketch Goal(Vector3 position)
    {
        _parts.Add((root, targets) => targets.Add(BuildGoal(root, position)));
        return this;
    }

    /// <summary>A solid box of the given size on the "Wall" layer, standing on the ground.</summary>
    public LevelSketch Wall(Vector3 center, Vector3 size)
    {
        _parts.Add((root, _) => Box(root, "Wall", "Wall", center with { Y = size.Y * 0.5f }, size));
        return this;
    }

    /// <summary>A solid box on the default layer: the path does not see it, the hero's body bumps into it.</summary>
    public LevelSketch Crate(Vector3 center, Vector3 size)
    {
        _parts.Add((root, _) => Box(root, "Crate", null, center with { Y = size.Y * 0.5f }, size));
        return this;
    }

    /// <summary>A still gate bar on the "Gate" layer: a trigger the path passes through, freezing the gate.</summary>
    public LevelSketch Gate(string name, Vector3 center, Vector3 size)
    {
        _parts.Add((root, _) =>
        {
            var holder = new GameObject(name, root.Transform);
            holder.Transform.LocalPosition = center with { Y = 0f };
            var bar = new GameObject("Bar", holder.Transform);
            bar.Layer = LayerMask.NameToLayer("Gate");
            bar.Transform.LocalScale = size;
            var collider = bar.AddComponent<BoxCollider>();
            collider.Center = new Vector3(0f, 0.5f, 0f);
            collider.IsTrigger = true;
            bar.AddComponent<ObstacleBehaviour>();
        });
        return this;
    }

    public Template ToTemplate(string name = "Level") => new(name, Build);

    private void Build(GameObject root)
    {
        var level = root.AddComponent<LevelContainer>();
        var spawn = new GameObject("Spawn", root.Transform).Transform;
        spawn.LocalPosition = Spawn;
        Box(root, "Ground", "Ground", new Vector3(0f, -0.5f, 8f), new Vector3(12f, 1f, 24f));
        var targets = new List<TargetBase>();
        foreach (var part in _parts) part(root, targets);
        level._targets = targets.ToArray();
        level._playerSpawn = spawn;
    }

    private static EnemyBehaviour BuildEnemy(GameObject root, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Rig(go, new Color(0.86f, 0.25f, 0.27f));

        var hit = new GameObject("Hit", go.Transform);
        hit.Layer = LayerMask.NameToLayer("Target");
        var hitCollider = hit.AddComponent<CapsuleCollider>();
        hitCollider.Radius = 0.4f;
        hitCollider.Height = 1.8f;
        hitCollider.Center = new Vector3(0f, 0.9f, 0f);
        hitCollider.IsTrigger = true;

        var cone = new GameObject("ViewCone", go.Transform);
        cone.Layer = LayerMask.NameToLayer("Obstacle");
        cone.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var coneCollider = cone.AddComponent<ConvexHullCollider>();
        coneCollider.SetFan(ConeRadius, ConeAngle, 8, 0.4f);
        coneCollider.IsTrigger = true;
        var coneRenderer = cone.AddComponent<MeshRenderer>();
        coneRenderer.Shape = PrimitiveShape.Fan;
        coneRenderer.FanAngle = ConeAngle;
        coneRenderer.FanRadius = ConeRadius;
        coneRenderer.Color = new Color(1f, 0.3f, 0.25f, 0.4f);

        var markerA = new GameObject("FacingA", go.Transform).Transform;
        var markerB = new GameObject("FacingB", go.Transform).Transform;

        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var animator = go.AddComponent<Animator>();
        animator.Controller = CharacterControllers.Enemy;

        var enemy = go.AddComponent<EnemyBehaviour>();
        enemy._targetCollider = hitCollider;
        enemy._anim = animator;
        enemy._rb = rb;
        enemy._nozzle = go.Transform;
        enemy._viewConeRoot = cone.Transform;
        enemy._viewConeRenderer = coneRenderer;
        enemy._viewConeCollider = coneCollider;
        enemy._startPointRotation = markerA;
        enemy._endPointRotation = markerB;
        return enemy;
    }

    private static GoalPointTarget BuildGoal(GameObject root, Vector3 position)
    {
        var go = new GameObject("Goal", root.Transform);
        go.Transform.LocalPosition = position;
        var pad = new GameObject("Pad", go.Transform);
        pad.Layer = LayerMask.NameToLayer("Target");
        var collider = pad.AddComponent<CapsuleCollider>();
        collider.Radius = 0.6f;
        collider.Height = 1.5f;
        collider.Center = new Vector3(0f, 0.75f, 0f);
        collider.IsTrigger = true;
        var goal = go.AddComponent<GoalPointTarget>();
        goal._targetCollider = collider;
        return goal;
    }

    private static void Rig(GameObject go, Color color)
    {
        var body = new GameObject("Body", go.Transform).Transform;
        body.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var mesh = new GameObject("Mesh", body).AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Capsule;
        mesh.Color = color;
        mesh.Transform.LocalScale = new Vector3(0.6f, 0.45f, 0.6f);
    }

    private static void Box(GameObject root, string name, string layer, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, root.Transform);
        if (layer != null) go.Layer = LayerMask.NameToLayer(layer);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        go.AddComponent<MeshRenderer>().Color = new Color(0.6f, 0.6f, 0.65f);
    }
}
