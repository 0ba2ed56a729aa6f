/*
 * Tests sphere overlap queries, and the physics step around them, for order, exact shape,
 * filtering and allocation. Each test builds its colliders through its own PhysicsScene, while the
 * queries are static calls that take no world. Results go into a list or array owned by the
 * caller: a list is emptied first, and an array limits how many are kept. The last two tests warm
 * up the world and then require that repeated work allocates nothing.
 */
using System.Numerics;
using Nimbus.Physics;
using NimbusPhysics = Nimbus.Physics.Physics;

namespace Nimbus.Tests.Physics;

public sealed class OverlapTests
{
    [Fact]
    public void Overlap_lists_touching_colliders_in_creation_order_into_the_reused_list()
    {
        using var scene = new PhysicsScene();
        // Created in an order unrelated to their places, so that neither distance nor the tree decides the order.
        var c = scene.Sphere("C", new Vector3(0.4f, 0, 0), 0.2f);
        var a = scene.Box("A", new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var far = scene.Sphere("Far", new Vector3(5, 0, 0), 0.2f);
        var b = scene.Sphere("B", new Vector3(0, 0.6f, 0), 0.2f);
        // Starts with a collider that does not touch the query, to show that old content is
        // replaced and not added to.
        var results = new List<Collider> { far };

        int count = NimbusPhysics.OverlapSphereNonAlloc(Vector3.Zero, 0.5f, results);

        Assert.Equal(3, count);
        Assert.Equal(new Collider[] { c, a, b }, results);

        // The query right after this must see the new place, although no physics step runs in
        // between.
        b.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(2, NimbusPhysics.OverlapSphereNonAlloc(Vector3.Zero, 0.5f, results));
        Assert.Equal(new Collider[] { c, a }, results);
    }

    [Fact]
    public void Overlap_into_a_short_array_keeps_the_oldest_colliders()
    {
        using var scene = new PhysicsScene();
        var first = scene.Sphere("First", new Vector3(0.1f, 0, 0), 0.2f);
        var second = scene.Sphere("Second", new Vector3(-0.1f, 0, 0), 0.2f);
        // Touches the query sphere as well, but the array has only two places. The returned 2 is
        // therefore the number written, not the number touching.
        scene.Sphere("Third", new Vector3(0, 0.1f, 0), 0.2f);
        var results = new Collider[2];

        Assert.Equal(2, NimbusPhysics.OverlapSphereNonAlloc(Vector3.Zero, 0.5f, results));
        Assert.Equal(new Collider[] { first, second }, results);
    }

    [Fact]
    public void Overlap_is_exact_not_bounding_box()
    {
        using var scene = new PhysicsScene();
        // The query sphere's box reaches the corner of this box; the sphere itself does not.
        scene.Box("Corner", new Vector3(1, 1, 1), Vector3.One);
        var rotated = scene.Box("Diamond", new Vector3(0, 0, -3), Vector3.One);
        rotated.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var results = new List<Collider>();

        // The nearest point of the box is its corner (0.5, 0.5, 0.5), at sqrt(0.75) = 0.87 from
        // the centre, just beyond the radius of 0.8.
        Assert.Equal(0, NimbusPhysics.OverlapSphereNonAlloc(Vector3.Zero, 0.8f, results));
        // The rotated box's corner points at the sphere: at z = -3 + 0.5 * sqrt(2) = -2.29.
        Assert.Equal(0, NimbusPhysics.OverlapSphereNonAlloc(new Vector3(0, 0, -1), 1.2f, results));
        // From z = -1 that corner is 1.29 away, so a radius of 1.2 misses and 1.35 hits. Without
        // the rotation the face would be at z = -2.5, 1.5 away, and both queries would miss.
        Assert.Equal(1, NimbusPhysics.OverlapSphereNonAlloc(new Vector3(0, 0, -1), 1.35f, results));
        Assert.Same(rotated, results[0]);
    }

    [Fact]
    public void Overlap_honours_the_mask_and_the_trigger_flag()
    {
        using var scene = new PhysicsScene();
        // The three boxes share one place, so only the layer and the trigger flag can tell them
        // apart.
        var wall = scene.Box("Wall", Vector3.Zero, Vector3.One, "Wall");
        var cone = scene.Box("Cone", Vector3.Zero, Vector3.One, "Obstacle");
        cone.IsTrigger = true;
        var ground = scene.Box("Ground", Vector3.Zero, Vector3.One, "Ground");
        var results = new List<Collider>();

        // Triggers are included unless the caller asks otherwise, so the cone is listed here; the
        // ground is dropped by the mask.
        NimbusPhysics.OverlapSphereNonAlloc(Vector3.Zero, 0.25f, results, LayerMask.GetMask("Wall", "Obstacle"));
        Assert.Equal(new Collider[] { wall, cone }, results);

        NimbusPhysics.OverlapSphereNonAlloc(Vector3.Zero, 0.25f, results, NimbusPhysics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.Equal(new Collider[] { wall, ground }, results);
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // Lays out a grid: x runs from -5 to 4 and, by integer division, z from -2 to 2. It is
        // dense enough for the overlap queries to find several spheres.
        for (int i = 0; i < 50; i++) scene.Sphere("S" + i, new Vector3(i % 10 - 5, 0.3f, i / 10 - 2), 0.4f, "Target");
        // Room for more than the 50 spheres, so the list does not have to grow while allocation is
        // measured.
        var list = new List<Collider>(64);
        var array = new Collider[64];
        int ground = LayerMask.GetMask("Ground");
        scene.Run(0.1f);

        void Queries()
        {
            NimbusPhysics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 100f, ground);
            NimbusPhysics.Raycast(new Ray(new Vector3(-8, 0.3f, 0), Vector3.UnitX), out _, 100f);
            NimbusPhysics.OverlapSphereNonAlloc(new Vector3(0, 0.25f, 0), 2f, list);
            NimbusPhysics.OverlapSphereNonAlloc(new Vector3(1, 0.25f, 1), 2f, array);
        }

        Assert.Equal(0, SteadyAllocation.Bytes(Queries));
        // Makes sure the measured queries really found colliders, as an empty search could pass
        // the check for the wrong reason.
        Assert.NotEmpty(list);
    }

    [Fact]
    public void Steps_with_moving_growing_and_touching_colliders_allocate_nothing_once_warm()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var slider = scene.Box("Slider", new Vector3(0, 0.5f, 0), Vector3.One, "Obstacle");
        var grower = scene.Box("Grower", new Vector3(4, 0.5f, 0), Vector3.One, "Obstacle");
        var cone = scene.Box("Cone", new Vector3(-4, 0.5f, 0), new Vector3(3, 1, 3), "Obstacle");
        cone.IsTrigger = true;
        var runner = scene.Body(scene.Sphere("Runner", new Vector3(-6, 0.5f, 0), 0.5f, "Player"));
        runner.FreezeRotation = true;
        // Placed with its edge at z = 1.5, exactly on the side of the cone's box, so it stays at
        // the limit of touching while it moves along x.
        var walker = scene.Body(scene.Sphere("Walker", new Vector3(-4, 0.5f, 2), 0.5f, "Target"), kinematic: true);
        var world = PhysicsWorld.Current;
        var results = new List<Collider>(16);

        void Frame(int i)
        {
            slider.Transform.Position = new Vector3(MathF.Sin(i * 0.1f), 0.5f, 0);
            // Changes the width between 0.5 and 1.5, so the collider's bounds change in size and
            // not only in place.
            grower.Transform.LocalScale = new Vector3(1 + 0.5f * MathF.Sin(i * 0.1f), 1, 1);
            walker.Transform.Position = new Vector3(-4 + MathF.Sin(i * 0.1f), 0.5f, 2);
            // The speed changes sign over time, which carries the runner back and forth across the
            // trigger's edge at x = -5.5, so contacts begin and end.
            runner.Velocity = new Vector3(MathF.Cos(i * 0.05f) * 3, 0, 0);
            world.Step(0.02f);
            NimbusPhysics.OverlapSphereNonAlloc(new Vector3(-4, 0.25f, 0), 0.25f, results);
        }

        int frame = 0;
        // Warms up for 100 frames, longer than one full swing of the sine motion (about 63
        // frames). The counter then runs on into the measured part, so the motion does not jump.
        for (; frame < 100; frame++) Frame(frame);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Frame(frame++), iterations: 200));
    }
}
