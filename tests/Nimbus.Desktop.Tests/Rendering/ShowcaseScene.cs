/*
 * Builds the scene that the window tests run and photograph. Build is handed to LoadScene as a
 * callback and works only by creating objects, most visible ones through the Shape helper, which
 * returns the renderer so that the caller can add shadows, fan settings or further components.
 * After loading, the ball is moved by its own Update, the crates by physics and the sparks by
 * their particle system, so the picture depends on how many frames have run.
 */
using System.Numerics;
using Nimbus.Physics;
using Nimbus.Rendering;
using Nimbus.UI;

namespace Nimbus.Desktop.Tests.Rendering;

/// <summary>
/// A small scene with one of everything the desktop renderer draws: every primitive shape lit and shadowed, a
/// view-cone fan, a line, a trail behind a circling ball, looping sparks, falling crates and a text overlay.
/// </summary>
internal static class ShowcaseScene
{
    public static readonly Color Sky = new(0.45f, 0.7f, 0.9f);

    /// <summary>
    /// Tests lean on this content: the top-left pixel of a screenshot must be bare background, a
    /// sample of its pixels must hold more than 100 colours, and after 300 frames the scene must
    /// run without allocating. Check new objects against all three.
    /// </summary>
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Sky;
        camera.Transform.Position = new Vector3(0f, 14.5f, -6.5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 5.8f));

        // The floor's top lies at y = 0 (-0.1 plus half of 0.2), the height the other objects are
        // placed against.
        Shape(PrimitiveShape.Box, new Vector3(0f, -0.1f, 5f), new Vector3(10f, 0.2f, 16f), new Color(0.95f, 0.89f, 0.78f));
        Shape(PrimitiveShape.Box, new Vector3(-3f, 0.6f, 2.5f), new Vector3(1.1f, 1.2f, 3.6f), new Color(0.55f, 0.58f, 0.68f)).CastShadows = true;
        // A capsule reaches one unit either side of its centre before scaling, so this one spans y
        // 0.17 to 1.07; the sphere below starts at 1.04 and joins it without a gap.
        Shape(PrimitiveShape.Capsule, new Vector3(1.2f, 0.62f, 3.4f), new Vector3(0.7f, 0.45f, 0.7f), new Color(0.86f, 0.25f, 0.27f)).CastShadows = true;
        Shape(PrimitiveShape.Sphere, new Vector3(1.2f, 1.35f, 3.4f), new Vector3(0.62f), new Color(0.96f, 0.78f, 0.64f));
        Shape(PrimitiveShape.Cylinder, new Vector3(-0.5f, 0.03f, 11f), new Vector3(2.2f, 0.03f, 2.2f), new Color(1f, 0.8f, 0.22f));
        // Lifted 0.03 off the floor, since two surfaces at the same height would flicker through
        // each other. The alpha of 0.42 makes it the see-through shape of the scene.
        var fan = Shape(PrimitiveShape.Fan, new Vector3(1.2f, 0.03f, 3.7f), Vector3.One, new Color(1f, 0.32f, 0.28f, 0.42f));
        fan.FanAngle = 64f;
        fan.FanRadius = 3.4f;

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.Width = 0.32f;
        line.Color = new Color(0.98f, 0.98f, 1f);
        line.SetPositions(new[] { new Vector3(-0.2f, 0f, 0.4f), new Vector3(1.2f, 0f, 3.4f), new Vector3(-2.8f, 0f, 6.6f), new Vector3(-0.5f, 0f, 11f) });

        var ball = Shape(PrimitiveShape.Sphere, new Vector3(2f, 0.5f, 6f), new Vector3(0.6f), new Color(0.22f, 0.48f, 0.95f));
        var trail = ball.GameObject.AddComponent<TrailRenderer>();
        trail.Time = 0.7f;
        trail.Width = 0.5f;
        trail.Color = new Color(0.55f, 0.8f, 1f, 0.85f);
        ball.GameObject.AddComponent<Circling>();

        var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(-0.5f, 1.6f, 11f);
        sparks.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        sparks.Duration = 1.6f;
        sparks.Looping = true;
        sparks.EmissionRate = 6f;
        sparks.AddBurst(0f, 36);
        sparks.StartSpeed = new FloatRange(3.5f, 6.5f);
        sparks.StartLifetime = new FloatRange(0.9f, 1.5f);
        sparks.StartColor = new Color(1f, 0.92f, 0.4f);
        sparks.EndColor = new Color(1f, 0.42f, 0.25f, 0.9f);

        // Shape adds no collider, so the floor gets one of its own for the crates to land on:
        // centre -0.5 plus half of 1 puts its top at y = 0, level with the drawn floor.
        var ground = new GameObject("Ground collider");
        ground.Transform.Position = new Vector3(0f, -0.5f, 5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 16f);
        // Each crate starts 1.5 higher than the one before (4, 5.5, 7) and 1.6 further along X, so
        // they land one after another and side by side.
        for (int i = 0; i < 3; i++)
        {
            var crate = Shape(PrimitiveShape.Box, new Vector3(-1.5f + i * 1.6f, 4f + i * 1.5f, 1.2f + i * 0.4f), new Vector3(0.7f), new Color(0.98f, 0.62f, 0.2f));
            crate.CastShadows = true;
            crate.GameObject.AddComponent<BoxCollider>();
            crate.GameObject.AddComponent<Rigidbody>().Mass = 1f;
        }

        var canvas = DefaultControls.CreateCanvas("Overlay", 0, new Vector2(540, 960));
        var title = DefaultControls.CreateText("Title", canvas.Transform, "NIMBUS · desktop host", 30);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(500, 44));
    }

    private static MeshRenderer Shape(PrimitiveShape shape, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(shape.ToString());
        go.Transform.Position = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>Moves its object round a circle on the ground, for a trail to follow.</summary>
    private sealed class Circling : Behaviour
    {
        /// <summary>
        /// The position comes from the clock rather than from adding steps, so it does not drift
        /// with the frame count. At 2 radians per second of scaled time a turn takes about 3.14
        /// seconds.
        /// </summary>
        protected override void Update()
        {
            float a = Time.ScaledTime * 2f;
            Transform.Position = new Vector3(2f + MathF.Cos(a) * 1.5f, 0.5f, 6f + MathF.Sin(a) * 1.5f);
        }
    }
}
