/*
 * Checks that simulated bodies, their transforms and the ray queries agree as time passes. A test
 * builds a PhysicsScene, adds colliders and then a body, sets the body's flags and velocities, and
 * lets Run or RunFrames advance the engine before it reads anything back. Results of motion are
 * compared with some slack because the simulation goes in steps; only the repeatability test asks
 * for exact equality. Several tests also cast a ray, to show that the physics world and not just
 * the transform holds the new pose.
 */
using System.Numerics;
using Nimbus.Physics;
using NimbusPhysics = Nimbus.Physics.Physics;

namespace Nimbus.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Dynamic_body_falls_lands_on_the_ground_and_writes_its_pose_back()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var body = scene.Body(crate);

        scene.Run(0.3f);
        // With a gravity of 9.81, 0.3 seconds of free fall is about 0.44 units, which puts the
        // crate near 2.56, well clear of the ground.
        Assert.InRange(crate.Transform.Position.Y, 0.6f, 2.8f); // falling, and the transform follows
        Assert.True(body.Velocity.Y < -1f);

        scene.Run(2f);
        // The ground's top is at y = 0, so a unit crate at rest has its centre half a unit above
        // it.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // Queries see the body where it lies.
        Assert.True(NimbusPhysics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crate, hit.Collider);
        // The top of the resting crate is at y = 1, nine units below the ray's start.
        Assert.Equal(9f, hit.Distance, 1);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_velocity_and_follows_its_transform()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Sphere("Ball", new Vector3(0, 3, 0), 0.5f);
        var body = scene.Body(ball, kinematic: true);
        // The velocity is kept but not applied while the body is kinematic; it takes effect only
        // when the body is made dynamic at the end.
        body.Velocity = new Vector3(5, 0, 0);

        scene.Run(1f);
        // Had the velocity been applied, the ball would be at x = 5 by now; had gravity been, it
        // would have dropped.
        RaycastTests.AssertNear(new Vector3(0, 3, 0), ball.Transform.Position);

        ball.Transform.Position = new Vector3(4, 3, 0);
        scene.Run(0.1f);
        RaycastTests.AssertNear(new Vector3(4, 3, 0), ball.Transform.Position);
        Assert.True(NimbusPhysics.Raycast(new Vector3(4, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(ball, hit.Collider);

        // Made dynamic, it takes the velocity it was given and gravity pulls it down.
        body.IsKinematic = false;
        scene.Run(0.5f);
        // Half a second at 5 units a second carries the ball from x = 4 to about 6.5. There is no
        // ground in this scene, so nothing stops its fall.
        Assert.True(ball.Transform.Position.X > 5f, $"at {ball.Transform.Position}");
        Assert.True(ball.Transform.Position.Y < 2.5f, $"at {ball.Transform.Position}");
    }

    [Fact]
    public void Body_without_gravity_keeps_its_velocity_and_stops_with_scaled_time()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = scene.Body(ball);
        body.UseGravity = false;
        body.Velocity = new Vector3(2, 0, 0);

        scene.Run(1f);
        // Two units a second for one second gives 2, with so little slack that noticeable damping
        // would fail here.
        Assert.Equal(2f, ball.Transform.Position.X, 1);
        Assert.Equal(0f, ball.Transform.Position.Y, 3);

        Time.TimeScale = 0f;
        scene.Run(1f);
        // With time scaled to zero the ball stays at 2; at normal speed it would have reached 4.
        Assert.Equal(2f, ball.Transform.Position.X, 1);
    }

    [Fact]
    public void Rotation_and_angular_velocity_reach_the_body()
    {
        using var scene = new PhysicsScene();
        // The stick is 4 long on x and thin on the other axes, so a ray along z tells its
        // orientation: 10 - 0.1 = 9.9 unturned, 10 - 2 = 8 after the quarter turn.
        var stick = scene.Box("Stick", Vector3.Zero, new Vector3(4, 0.2f, 0.2f));
        var body = scene.Body(stick);
        body.UseGravity = false;

        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        scene.Run(0.05f);
        // Turned a quarter about y, the stick lies along z.
        Assert.True(NimbusPhysics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 1);

        body.AngularVelocity = new Vector3(0, MathF.PI, 0);
        // Half a second at pi radians a second is another quarter turn.
        scene.Run(0.5f);
        Assert.Equal(MathF.PI, body.AngularVelocity.Y, 1);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min keeps a dot product rounded to
        // just above 1 from giving NaN.
        float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(body.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)))));
        Assert.InRange(turned, MathF.PI / 2 - 0.2f, MathF.PI / 2 + 0.2f);
    }

    [Fact]
    public void Collider_on_a_child_rides_with_the_body_and_stays_after_the_body_is_destroyed()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = new GameObject("Enemy");
        root.Transform.Position = new Vector3(0, 3, 0);
        var foot = new GameObject("Foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        // The collider is on the child and the body goes on the root, so the body has to take up
        // colliders from below its own object.
        foot.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        var body = root.AddComponent<Rigidbody>();
        // Without rotation the foot stays straight below the root, which the expected height
        // relies on.
        body.FreezeRotation = true;

        scene.Run(2f);
        // The foot's box rests on the ground, so the root sits half a unit plus half the foot above it.
        Assert.Equal(0.6f, root.Transform.Position.Y, 1);

        // Only the Rigidbody component is destroyed. The objects and the foot's collider stay, so
        // the root must neither fall nor move, and a hit on the foot no longer names a body.
        NimbusObject.Destroy(body);
        scene.Run(0.5f);
        Assert.Equal(0.6f, root.Transform.Position.Y, 1);
        Assert.True(NimbusPhysics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Foot", hit.Collider.Name);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Trigger_does_not_stop_a_falling_body()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The trigger fills y = 1 to 2 across the ball's path. If it were solid, the ball would
        // come to rest at 2.5 instead of 0.5.
        scene.Box("Cone", new Vector3(0, 1.5f, 0), new Vector3(4, 1, 4)).IsTrigger = true;
        var ball = scene.Sphere("Ball", new Vector3(0, 4, 0), 0.5f);
        scene.Body(ball);

        scene.Run(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Same_script_gives_the_same_run()
    {
        // Each call builds and disposes its own engine, so the second run starts afresh.
        static Vector3 Simulate()
        {
            using var scene = new PhysicsScene();
            scene.Ground();
            var stack = new List<Transform>();
            for (int i = 0; i < 5; i++)
            {
                // The crates are shifted and tilted against each other, so the last position
                // depends on many contacts and a change in their order of solving would show.
                var crate = scene.Box("Crate" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, 0), Vector3.One);
                crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * 0.2f);
                scene.Body(crate);
                stack.Add(crate.Transform);
            }
            scene.Run(3f);
            return stack[^1].Position;
        }

        // The comparison has no tolerance: a difference in the last bit of a component counts as a
        // different run.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        using var scene = new PhysicsScene();
        var body = scene.Body(scene.Sphere("Ball", Vector3.Zero, 0.5f));
        // Zero is refused with an exception, while a positive mass is stored and read back.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        body.Mass = 3f;
        Assert.Equal(3f, body.Mass);
    }

    /// <summary>
    /// A body held kinematic at rest (as the hero waits for its path) and then made dynamic runs off with the
    /// velocity it is given, whatever the moment: the physics library puts such a body to sleep on the step it
    /// changed when its rest has just passed the sleep time (62 frames here), and it stood still.
    /// </summary>
    [Fact]
    public void A_body_released_from_a_kinematic_rest_moves_whenever_it_is_released()
    {
        // Failures are collected instead of asserted at once, so the message lists every rest
        // length that got stuck.
        var stuck = new List<int>();
        // Steps of 3 from 50 to 200 give 51 rest lengths, 62 among them, each in a fresh scene
        // that is disposed before the next.
        for (int restFrames = 50; restFrames <= 200; restFrames += 3)
        {
            using var scene = new PhysicsScene();
            scene.Ground();
            var hero = scene.Sphere("Hero", new Vector3(0, 0.5f, 0), 0.5f);
            var body = scene.Body(hero, kinematic: true);
            body.FreezeRotation = true;
            scene.Host.RunFrames(restFrames);

            body.IsKinematic = false;
            body.Velocity = new Vector3(0, 0, 10);
            scene.Run(0.2f);
            // At 10 units a second the hero covers about 2 units in 0.2 seconds, so less than 1
            // means that it hardly moved.
            if (hero.Transform.Position.Z < 1f) stuck.Add(restFrames);
        }
        Assert.True(stuck.Count == 0, $"stood still after a rest of {string.Join(", ", stuck)} frames");
    }
}
