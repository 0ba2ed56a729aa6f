/*
 * Checks that a busy scene reaches a state where further frames allocate no managed memory. The
 * local Frame function moves a trail, extends and trims a line, queries the camera and steps the
 * host. It runs first as warm-up and then under measurement, with the frame number carrying on
 * between the two.
 */
using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class SteadyStateAllocationTests
{
    [Fact]
    public void Particles_trails_lines_and_camera_queries_allocate_nothing_per_frame_once_warm()
    {
        using var scene = new SceneFixture();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        var fountain = new GameObject("fountain").AddComponent<ParticleSystem>();
        fountain.EmissionRate = 200f;
        fountain.StartLifetime = new FloatRange(0.5f, 1f);
        fountain.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        fountain.AddBurst(0.1f, 30);
        fountain.Duration = 0.5f;
        var child = new GameObject("sparks", fountain.Transform).AddComponent<ParticleSystem>();
        child.EmissionRate = 50f;
        var trail = new GameObject("hero").AddComponent<TrailRenderer>();
        var line = new GameObject("path").AddComponent<LineRenderer>();

        void Frame(int i)
        {
            trail.Transform.Position = new Vector3(MathF.Cos(i * 0.1f) * 3, 0, MathF.Sin(i * 0.1f) * 3);
            // Emptying the line past 200 points bounds its size; a path that kept growing would
            // need ever larger buffers and never settle.
            if (line.PositionCount > 200) line.PositionCount = 0;
            line.AddPosition(trail.Transform.Position);
            if (i % 50 == 0) line.Simplify(0.1f);
            camera.ScreenPointToRay(new Vector2(100, 200));
            camera.WorldToScreenPoint(trail.Transform.Position);
            fountain.IsAlive();
            Assert.Same(camera, Camera.Main);
            scene.Host.RunFrames(1);
        }

        int frame = 0;
        // 600 frames are 10 s of simulated time, enough for many emission cycles, line resets and
        // simplifications.
        for (; frame < 600; frame++) Frame(frame); // warm up: pools and buffers reach their working size
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frame(frame++), iterations: 300));
    }
}
