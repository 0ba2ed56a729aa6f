/*
 * Assembles the diorama from primitive shapes at fixed coordinates, with y = 0 as the ground and
 * the board's rows along z. Box makes a free-standing box in world space, while Part hangs a shape
 * on a parent, so an enemy, the goal or the hero is placed and turned as one through its root.
 * Both return the renderer, which lets the caller switch on shadows or shape a fan. Build ends
 * with DemoHud.Build, which adds the overlay, the ground collider and the falling crates.
 */
using System.Numerics;
using Nimbus;
using Nimbus.Rendering;

namespace Vantorra.Demo;

/// <summary>
/// A small diorama that shows what the desktop renderer draws: a tiled board with walls, enemies with view
/// cones, a hero running with a trail, a drawn path, a goal with a flag and looping confetti.
/// </summary>
public static class DemoScene
{
    private static readonly Color TileLight = new(0.95f, 0.89f, 0.78f);
    private static readonly Color TileDark = new(0.86f, 0.78f, 0.66f);
    private static readonly Color Rim = new(0.55f, 0.42f, 0.33f);
    private static readonly Color Wall = new(0.55f, 0.58f, 0.68f);
    private static readonly Color EnemyRed = new(0.86f, 0.25f, 0.27f);
    private static readonly Color HeroBlue = new(0.22f, 0.48f, 0.95f);
    private static readonly Color Hostage = new(0.35f, 0.72f, 0.4f);
    private static readonly Color Skin = new(0.96f, 0.78f, 0.64f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color Cone = new(1f, 0.32f, 0.28f, 0.42f);

    /// <summary>Builds the diorama into the scene being loaded (use as a scene's build step).</summary>
    public static void Build(Scene scene)
    {
        BuildCamera();
        // Ten columns by 18 rows, centred on z = 5.5. The ground collider in DemoHud repeats these
        // measures as plain numbers, so a board of another size needs that changed too.
        BuildBoard(width: 10, firstRow: -3, lastRow: 14);
        // A box is placed by its centre, so y is half the height: 0.6 for a wall 1.2 high puts its
        // foot on the ground.
        Box("wall", new Vector3(-3.2f, 0.6f, 2.5f), new Vector3(1.1f, 1.2f, 3.6f), Wall);
        Box("wall", new Vector3(2.4f, 0.45f, 6.2f), new Vector3(3.8f, 0.9f, 1.1f), Wall);
        Box("crate", new Vector3(-2.2f, 0.5f, 9.2f), new Vector3(1.8f, 1f, 1.2f), Gold).CastShadows = true;

        Enemy(new Vector3(1.2f, 0f, 3.4f), yaw: 200f);
        Enemy(new Vector3(-2.8f, 0f, 6.6f), yaw: 150f);
        Enemy(new Vector3(3.1f, 0f, 9.6f), yaw: 230f);

        BuildGoal(new Vector3(-0.5f, 0f, 11.6f));
        BuildHero();
        BuildPath();
        DemoHud.Build();
    }

    private static void BuildCamera()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.45f, 0.7f, 0.9f);
        // Stands high up and behind the first row at z = -3, looking down at a point close to the
        // board's middle.
        camera.Transform.Position = new Vector3(0f, 14.5f, -6.5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5.8f));
    }

    /// <summary>
    /// Both row numbers are inclusive, hence the + 1 in the depth: 14 - (-3) + 1 = 18.
    /// </summary>
    private static void BuildBoard(int width, int firstRow, int lastRow)
    {
        var board = new GameObject("board");
        int depth = lastRow - firstRow + 1;
        // The rim's top is at -0.35 + 0.3 = -0.05, just under the tiles' top at 0. The tiles
        // therefore cover it, and only the 0.3 by which it is wider on each side shows as a
        // border.
        var rim = Box("rim", new Vector3(0f, -0.35f, (firstRow + lastRow) * 0.5f), new Vector3(width + 0.6f, 0.6f, depth + 0.6f), Rim);
        rim.Transform.SetParent(board.Transform);
        for (int z = firstRow; z <= lastRow; z++)
        for (int x = 0; x < width; x++)
        {
            // Subtracting (width - 1) / 2 centres the columns: for a width of 10 they run from
            // -4.5 to 4.5. The test on the lowest bit also holds for negative rows, where a
            // remainder could be -1: x = 0, z = -3 gives 1, a dark tile.
            var tile = Box("tile", new Vector3(x - (width - 1) * 0.5f, -0.1f, z), new Vector3(1f, 0.2f, 1f), ((x + z) & 1) == 0 ? TileLight : TileDark);
            tile.Transform.SetParent(board.Transform);
        }
    }

    /// <summary>
    /// The yaw is set on the root alone, so the weapon and the view cone turn with the body and
    /// keep their places relative to it.
    /// </summary>
    private static void Enemy(Vector3 position, float yaw)
    {
        var root = new GameObject("enemy");
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Part(root, "body", PrimitiveShape.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.7f, 0.45f, 0.7f), EnemyRed).CastShadows = true;
        Part(root, "head", PrimitiveShape.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.62f), Skin);
        Part(root, "weapon", PrimitiveShape.Box, new Vector3(0.38f, 0.7f, 0.25f), new Vector3(0.14f, 0.55f, 0.14f), new Color(0.18f, 0.18f, 0.22f));
        // Lifted 0.03 above the tiles, because two surfaces at the same height would flicker
        // through each other.
        var cone = Part(root, "view cone", PrimitiveShape.Fan, new Vector3(0f, 0.03f, 0.3f), Vector3.One, Cone);
        cone.FanAngle = 64f;
        cone.FanRadius = 3.4f;
    }

    private static void BuildGoal(Vector3 position)
    {
        var root = new GameObject("goal");
        root.Transform.Position = position;
        Part(root, "pad", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2.2f, 0.03f, 2.2f), Gold);
        Part(root, "hostage", PrimitiveShape.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.65f, 0.42f, 0.65f), Hostage).CastShadows = true;
        Part(root, "head", PrimitiveShape.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.58f), Skin);
        Part(root, "pole", PrimitiveShape.Cylinder, new Vector3(-1.4f, 1.2f, 0.6f), new Vector3(0.08f, 1.2f, 0.08f), new Color(0.35f, 0.3f, 0.3f));
        // With its centre at -1.0 and a width of 0.75, the flag's left edge is at -1.375, which
        // meets the pole at -1.4.
        Part(root, "flag", PrimitiveShape.Box, new Vector3(-1.0f, 2.1f, 0.6f), new Vector3(0.75f, 0.45f, 0.05f), Gold);
        for (int i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and goes on in quarter turns, which puts the four bars on the
            // corners of a square, about 0.53 from the centre along x and z.
            float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            Part(root, "bar", PrimitiveShape.Box, new Vector3(MathF.Cos(a) * 0.75f, 0.9f, MathF.Sin(a) * 0.75f), new Vector3(0.06f, 1.8f, 0.06f), new Color(0.3f, 0.3f, 0.36f));
        }

        var confetti = new GameObject("confetti", root.Transform).AddComponent<Nimbus.Rendering.ParticleSystem>();
        confetti.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        confetti.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // spray upwards
        // Longer than the longest particle life of 1.5 set below, so the sparks of one burst are
        // gone before the loop starts the next.
        confetti.Duration = 1.6f;
        confetti.Looping = true;
        confetti.EmissionRate = 6f;
        confetti.AddBurst(0f, 36);
        confetti.ShapeAngle = 38f;
        confetti.StartSpeed = new FloatRange(3.5f, 6.5f);
        confetti.StartLifetime = new FloatRange(0.9f, 1.5f);
        confetti.StartSize = new FloatRange(0.22f, 0.4f);
        confetti.GravityModifier = 0.9f;
        confetti.StartColor = new Color(1f, 0.92f, 0.4f);
        confetti.EndColor = new Color(1f, 0.42f, 0.25f, 0.9f);
        // Shrinking rather than fading keeps the sparks' colours bright against the sky.
        confetti.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.6f, 0.8f, -1f, -1f), new Keyframe(1f, 0f, -3f, -3f));
    }

    private static void BuildHero()
    {
        var hero = new GameObject("hero");
        Part(hero, "body", PrimitiveShape.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.7f, 0.45f, 0.7f), HeroBlue).CastShadows = true;
        Part(hero, "head", PrimitiveShape.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.62f), Skin);
        // The trail and the runner sit on the root, so the body and head, as its children, are
        // carried along with them.
        var trail = hero.AddComponent<TrailRenderer>();
        trail.Time = 0.7f;
        trail.Width = 0.55f;
        trail.Color = new Color(0.55f, 0.8f, 1f, 0.85f);
        var runner = hero.AddComponent<DemoRunner>();
        runner.Speed = 3.2f;
        // Also places the hero on the first of these points, which is why no position is set
        // above. The runner goes straight from point to point and tests for no obstacles, so the
        // points must keep the whole loop clear of the walls, including the stretch from the last
        // point back to the first.
        runner.SetLoop(new Vector3(0.8f, 0f, 0.6f), new Vector3(3.4f, 0f, 1.2f), new Vector3(3.8f, 0f, 4.2f), new Vector3(1.6f, 0f, 2.6f));
    }

    private static void BuildPath()
    {
        var line = new GameObject("path").AddComponent<LineRenderer>();
        line.Width = 0.32f;
        line.Color = new Color(0.98f, 0.98f, 1f);
        // The third and fifth points are the positions of the first two enemies, and the last is
        // the goal's. These are separate copies of the numbers in Build, so moving an enemy or the
        // goal leaves the line where it was.
        line.SetPositions(new[]
        {
            new Vector3(-0.2f, 0f, 0.4f), new Vector3(0.1f, 0f, 2.2f), new Vector3(1.2f, 0f, 3.4f),
            new Vector3(-0.6f, 0f, 5.0f), new Vector3(-2.8f, 0f, 6.6f), new Vector3(-0.9f, 0f, 8.4f),
            new Vector3(-0.5f, 0f, 11.6f),
        });
    }

    private static MeshRenderer Box(string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>
    /// The position is relative to the parent. The roots used here are never scaled, so the scale
    /// given is the one the shape ends up with.
    /// </summary>
    private static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }
}
