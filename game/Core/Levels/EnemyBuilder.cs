using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>Builds an enemy from its level data: the armed low-poly guard, its red view cone on the ground and its colliders.</summary>
internal static class EnemyBuilder
{
    public static EnemyBehaviour Build(Transform parent, EnemyData data, int index)
    {
        var root = new GameObject(data.Name != null ? $"Enemy {index + 1} {data.Name}" : $"Enemy {index + 1}", parent);
        root.Transform.LocalPosition = new Vector3(data.At.X, 0f, data.At.Y);
        root.Transform.Rotation = LevelBuilder.Yaw(data.Facing);

        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.FreezeRotation = true;
        var anim = root.AddComponent<Animator>();
        anim.Controller = CharacterControllers.Enemy;

        var muzzle = BuildModel(root.Transform);
        var hitbox = BuildHitbox(root.Transform);
        var (cone, coneRenderer, coneCollider) = BuildViewCone(root.Transform, data.ViewConeRadius, data.ViewConeAngle);

        float from = data.Turn?.From ?? data.Facing, to = data.Turn?.To ?? data.Facing;
        var facingA = Primitives.Node(root.Transform, "FacingA", Vector3.Zero);
        facingA.Rotation = LevelBuilder.Yaw(from);
        var facingB = Primitives.Node(root.Transform, "FacingB", Vector3.Zero);
        facingB.Rotation = LevelBuilder.Yaw(to);

        var enemy = root.AddComponent<EnemyBehaviour>();
        enemy._targetCollider = hitbox;
        enemy._anim = anim;
        enemy._rb = rb;
        enemy._nozzle = muzzle;
        enemy._useUnobstructedTimeScale = data.UnscaledTime;
        enemy._shouldRandomAlert = data.RandomAlert.HasValue;
        if (data.RandomAlert.HasValue) enemy._alertDelayThreshold = data.RandomAlert.Value;
        enemy._patrolPoints = data.Patrol;
        enemy._walkSpeed = data.WalkSpeed;
        enemy._rotationChangeSpeed = data.TurnSpeed;
        enemy._stoppingDistance = data.StoppingDistance;
        enemy._shouldPatrol = data.Patrol.Length >= 2 || data.Turn != null;
        enemy._isPatrolRotation = data.Turn != null;
        if (data.Turn != null)
        {
            enemy._delayInSeconds = data.Turn.Wait;
            enemy._secRotationDuration = data.Turn.Duration;
        }
        enemy._startPointRotation = facingA;
        enemy._endPointRotation = facingB;
        enemy._viewConeRoot = cone;
        enemy._viewConeRenderer = coneRenderer;
        enemy._viewConeCollider = coneCollider;
        return enemy;
    }

    /// <summary>The guard's parts, named as the character rig expects, each origin at its joint. Returns the weapon's muzzle.</summary>
    private static Transform BuildModel(Transform root)
    {
        var body = Primitives.Node(root, "Body", new Vector3(0f, 0.5f, 0f));
        Primitives.Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0f, 0.38f, 0f), new Vector3(0.62f, 0.36f, 0.5f), Palette.Enemy).CastShadows = true;
        Primitives.Part(body, "Belt", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.6f, 0.05f, 0.5f), Palette.EnemyDark);

        var head = Primitives.Node(body, "Head", new Vector3(0f, 0.8f, 0f));
        Primitives.Part(head, "Face", PrimitiveShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.46f), Palette.Skin);
        Primitives.Part(head, "Cap", PrimitiveShape.Sphere, new Vector3(0f, 0.31f, -0.02f), new Vector3(0.48f, 0.26f, 0.48f), Palette.EnemyDark);

        var armL = Primitives.Node(body, "ArmL", new Vector3(-0.36f, 0.6f, 0f));
        Primitives.Part(armL, "Sleeve", PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.22f, 0.16f), Palette.EnemyDark);
        var armR = Primitives.Node(body, "ArmR", new Vector3(0.36f, 0.6f, 0f));
        Primitives.Part(armR, "Sleeve", PrimitiveShape.Capsule, new Vector3(0f, -0.22f, 0f), new Vector3(0.16f, 0.22f, 0.16f), Palette.EnemyDark);

        var weapon = Primitives.Node(armR, "Weapon", new Vector3(0f, -0.42f, 0.1f));
        var muzzle = BuildGun(weapon);

        var legL = Primitives.Node(body, "LegL", new Vector3(-0.14f, 0f, 0f));
        Primitives.Part(legL, "Leg", PrimitiveShape.Capsule, new Vector3(0f, -0.24f, 0f), new Vector3(0.2f, 0.24f, 0.2f), Palette.Weapon);
        var legR = Primitives.Node(body, "LegR", new Vector3(0.14f, 0f, 0f));
        Primitives.Part(legR, "Leg", PrimitiveShape.Capsule, new Vector3(0f, -0.24f, 0f), new Vector3(0.2f, 0.24f, 0.2f), Palette.Weapon);
        return muzzle;
    }

    /// <summary>
    /// A carbine the guard holds at the hip, pointing ahead: receiver, stock, round barrel, grip and magazine, so it
    /// reads as a gun from above and not as a stick. Returns its muzzle, at the barrel's end.
    /// </summary>
    private static Transform BuildGun(Transform weapon)
    {
        Primitives.Part(weapon, "Receiver", PrimitiveShape.Box, new Vector3(0f, 0f, 0.1f), new Vector3(0.1f, 0.13f, 0.32f), Palette.Weapon);
        Primitives.Part(weapon, "Stock", PrimitiveShape.Box, new Vector3(0f, -0.03f, -0.12f), new Vector3(0.08f, 0.11f, 0.16f), Palette.Weapon);
        var barrel = Primitives.Part(weapon, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, 0.4f), new Vector3(0.06f, 0.15f, 0.06f), Palette.WeaponSteel);
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var grip = Primitives.Part(weapon, "Grip", PrimitiveShape.Box, new Vector3(0f, -0.1f, 0.02f), new Vector3(0.07f, 0.14f, 0.07f), Palette.Weapon);
        grip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f);
        Primitives.Part(weapon, "Magazine", PrimitiveShape.Box, new Vector3(0f, -0.11f, 0.17f), new Vector3(0.06f, 0.14f, 0.08f), Palette.WeaponSteel);
        return Primitives.Node(weapon, "Muzzle", new Vector3(0f, 0.02f, 0.56f));
    }

    /// <summary>The collider the path tags: a trigger on the target layer, so the running hero passes into it.</summary>
    private static Collider BuildHitbox(Transform root)
    {
        var go = new GameObject("Hitbox", root);
        go.Layer = Const.LAYERMASK_TARGET;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.IsTrigger = true;
        return capsule;
    }

    /// <summary>The view cone: a translucent red fan on the ground and the same fan as a trigger on the obstacle layer.</summary>
    private static (Transform, Renderer, Collider) BuildViewCone(Transform root, float radius, float angle)
    {
        var go = new GameObject("ViewCone", root);
        go.Layer = Const.LAYERMASK_OBSTACLE;
        // Starts a little in front of the guard, so the path can reach him from behind or the side.
        go.Transform.LocalPosition = new Vector3(0f, 0.02f, 0.3f);
        var fan = go.AddComponent<MeshRenderer>();
        fan.Shape = PrimitiveShape.Fan;
        fan.FanRadius = radius;
        fan.FanAngle = angle;
        fan.Color = Palette.ViewCone;
        var collider = go.AddComponent<ConvexHullCollider>();
        collider.SetFan(radius, angle, Math.Clamp((int)(angle / 10f), 2, 18), 0.6f);
        collider.IsTrigger = true;
        return (go.Transform, fan, collider);
    }
}
