/*
 * Checks ray queries against colliders in a headless engine: which collider a ray reports, at what
 * distance, and which ones it passes by. A test opens its own PhysicsScene, places objects and
 * calls the static Physics.Raycast, which takes no scene argument, so the scene has to stay alive
 * until the last query. Many queries run before any frame has, so they also require that new
 * colliders and changed transforms, layers and flags count at once. AssertNear at the end is
 * shared with the rigidbody tests.
 */
using System.Numerics;
using Nimbus.Physics;
using NimbusPhysics = Nimbus.Physics.Physics;

namespace Nimbus.Tests.Physics;

public sealed class RaycastTests
{
    [Fact]
    public void Ray_reports_the_nearest_collider_with_point_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        // The far box is created first, so a query that answered in order of creation would return
        // the wrong one.
        var far = scene.Box("Far", new Vector3(0, 0, 10), Vector3.One);
        var near = scene.Box("Near", new Vector3(0, 0, 5), Vector3.One);

        // The direction has length 2 on purpose. The distance expected below is 4.5 world units,
        // not 2.25 multiples of the direction, so the query has to normalise it.
        Assert.True(NimbusPhysics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));

        Assert.Same(near, hit.Collider);
        // The near box is centred at z = 5 with half extent 0.5, which puts its front face at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);
        Assert.NotSame(far, hit.Collider);
    }

    /// <summary>
    /// Each value spoils a single argument of a ray that would otherwise hit the wall. The enum is
    /// public because a public test method takes it as a parameter.
    /// </summary>
    public enum Miss { PointsAway, MaskExcludes, BeyondMaxDistance, ZeroDirection, ZeroDistance }

    [Theory]
    [InlineData(Miss.PointsAway)]
    [InlineData(Miss.MaskExcludes)]
    [InlineData(Miss.BeyondMaxDistance)]
    [InlineData(Miss.ZeroDirection)]
    [InlineData(Miss.ZeroDistance)]
    public void Ray_that_should_not_hit_reports_nothing(Miss miss)
    {
        using var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0, 0, 5), Vector3.One, "Wall");
        // A zero direction cannot be normalised; it must end as a plain miss, not as an exception
        // or a hit.
        var direction = miss switch { Miss.PointsAway => -Vector3.UnitZ, Miss.ZeroDirection => Vector3.Zero, _ => Vector3.UnitZ };
        // The wall's front face is at 4.5, so a limit of 4.4 stops the ray 0.1 short of it.
        float maxDistance = miss switch { Miss.BeyondMaxDistance => 4.4f, Miss.ZeroDistance => 0f, _ => 100f };
        int mask = miss == Miss.MaskExcludes ? LayerMask.GetMask("Ground", "Target") : NimbusPhysics.AllLayers;

        Assert.False(NimbusPhysics.Raycast(Vector3.Zero, direction, out var hit, maxDistance, mask));
        // The out value must be empty after a miss, so that a caller who reads it finds no
        // collider.
        Assert.Null(hit.Collider);
        // The same ray without the restriction does hit, so the miss above is the restriction's doing.
        Assert.True(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.GetMask("Wall")));
    }

    [Fact]
    public void Mask_picks_the_collider_on_its_layer_behind_a_nearer_one()
    {
        using var scene = new PhysicsScene();
        // The wall's face at 2.5 is nearer than the target's at 6 - 0.5 = 5.5, so the mask has to
        // filter before the nearest hit is chosen.
        scene.Box("Wall", new Vector3(0, 0, 3), Vector3.One, "Wall");
        var target = scene.Box("Enemy", new Vector3(0, 0, 6), Vector3.One, "Target");

        // A mask has one bit per layer index, so shifting 1 by the index gives the mask of a
        // single layer. This call also covers the overload that takes a Ray.
        Assert.True(NimbusPhysics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, 1 << PhysicsScene.Layer("Target")));
        Assert.Same(target, hit.Collider);
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void Changing_the_layer_of_an_object_changes_which_masks_see_its_collider()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Gate", new Vector3(0, 0, 5), Vector3.One, "Default");
        int gateMask = LayerMask.GetMask("Gate");
        // The miss shows that the box is not yet on the mask's layer. The mask stays the same
        // afterwards, so only the new layer can turn the next query into a hit.
        Assert.False(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, gateMask));

        box.GameObject.Layer = PhysicsScene.Layer("Gate");

        Assert.True(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, gateMask));
    }

    [Fact]
    public void Collider_moved_by_its_transform_or_its_parent_is_hit_at_its_new_place()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Crate", new Vector3(0, 0, 5), Vector3.One);
        // Querying at the old place first means that a position remembered from this call would
        // show up as a false hit in the next one.
        Assert.True(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // A direct set, without running a frame: the next query already sees it.
        box.Transform.Position = new Vector3(10, 0, 5);
        Assert.False(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(NimbusPhysics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Through the parent, after frames have run.
        var parent = new GameObject("Mover");
        // Keeping the world position leaves the box at (10, 0, 5) under a parent at the origin, so
        // the parent's later move of 3 along z is added in full.
        box.Transform.SetParent(parent.Transform, worldPositionStays: true);
        scene.Run(0.1f);
        parent.Transform.Position = new Vector3(0, 0, 3);
        Assert.True(NimbusPhysics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        // The box is now centred at z = 5 + 3 = 8, with its face at 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);

        // Growing, as a scaling obstacle does: the face comes nearer by the added half extent.
        box.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.True(NimbusPhysics.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out hit));
        // The half extent along z grows from 0.5 to 1.5 around the centre at 8, so the face is at
        // 6.5.
        Assert.Equal(6.5f, hit.Distance, 3);
    }

    /// <summary>
    /// The shape text is both the object's name and the key of the switch in the test. A new row
    /// needs a matching case, or no collider is added and the ray misses. Distances are written as
    /// the way to the object's origin less the shape's reach towards the ray.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float> Shapes => new()
    {
        // shape, ray origin, ray direction, expected distance
        { "box with centre", new Vector3(0, 0, -10), Vector3.UnitZ, 10f + 2f - 0.5f },
        { "box scaled 3x on x", new Vector3(-10, 0, 0), Vector3.UnitX, 10f - 1.5f },
        { "sphere scaled by its largest axis", new Vector3(0, 10, 0), -Vector3.UnitY, 10f - 2f },
        { "capsule along x, from its end", new Vector3(-10, 0, 0), Vector3.UnitX, 10f - 2f },
        { "capsule along x, from the side", new Vector3(0, 10, 0), -Vector3.UnitY, 10f - 0.5f },
        { "capsule rotated with its object", new Vector3(0, 10, 0), -Vector3.UnitY, 10f - 2f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_is_placed_sized_and_scaled_as_its_object(string shape, Vector3 origin, Vector3 direction, float expected)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box with centre":
                // The size is left at its default of one unit. The centre at z = 2 puts the near
                // face at 1.5, which is 11.5 from the ray's start at -10.
                go.AddComponent<BoxCollider>().Center = new Vector3(0, 0, 2);
                break;
            case "box scaled 3x on x":
                go.Transform.LocalScale = new Vector3(3, 1, 1);
                go.AddComponent<BoxCollider>();
                break;
            case "sphere scaled by its largest axis":
                // The ray comes down the y axis, where the scale is 2, while the largest scale is
                // 4 on z. The expected radius is 0.5 * 4 = 2 and the distance 8; scaling by y
                // alone would give 9.
                go.Transform.LocalScale = new Vector3(1, 2, 4);
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "capsule along x, from its end":
            case "capsule along x, from the side":
                var x = go.AddComponent<CapsuleCollider>();
                x.Axis = CapsuleAxis.X;
                x.Radius = 0.5f;
                // The height counts from tip to tip with the round ends included: the capsule
                // reaches 2 from its centre along x, not 2.5, and only its radius of 0.5 to the
                // side.
                x.Height = 4f;
                break;
            case "capsule rotated with its object":
                // A capsule along z, turned 90 degrees about x, stands upright.
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                var z = go.AddComponent<CapsuleCollider>();
                // Without the object's rotation the capsule would lie flat and the ray from above
                // would travel 9.5 instead of 8.
                z.Axis = CapsuleAxis.Z;
                z.Radius = 0.5f;
                z.Height = 4f;
                break;
        }

        Assert.True(NimbusPhysics.Raycast(origin, direction, out var hit, 100f));
        Assert.Equal(expected, hit.Distance, 2);
    }

    [Fact]
    public void Flat_view_cone_fan_is_hit_from_above_inside_its_angle_only()
    {
        using var scene = new PhysicsScene();
        var cone = new GameObject("ViewCone") { Layer = PhysicsScene.Layer("Obstacle") };
        cone.Transform.Position = new Vector3(2, 0, 0);
        cone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // opens along +x
        var fan = cone.AddComponent<ConvexHullCollider>();
        // The fan has its apex at the object's position, x = 2, and reaches 4 units to x = 6, with
        // 30 degrees to either side of the +x axis. The first ray comes down 3 units in front of
        // the apex, on that axis.
        fan.SetFan(radius: 4f, angleDegrees: 60f, segments: 8, thickness: 0.05f);
        int mask = LayerMask.GetMask("Obstacle");

        Assert.True(NimbusPhysics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit, 100f, mask));
        Assert.Same(fan, hit.Collider);
        // The top face is at y = 0.05, so the thickness is built upwards from the object's plane;
        // centred on it, the distance would be 9.975.
        Assert.Equal(10f - 0.05f, hit.Distance, 3);
        AssertNear(Vector3.UnitY, hit.Normal);

        // This point is 3 along the axis and 3 to the side of the apex, which is 45 degrees off
        // the axis where 30 is the limit.
        Assert.False(NimbusPhysics.Raycast(new Vector3(5, 10, 3), -Vector3.UnitY, out _, 100f, mask)); // outside the 60 degrees
        Assert.False(NimbusPhysics.Raycast(new Vector3(-1, 10, 0), -Vector3.UnitY, out _, 100f, mask)); // behind the apex
    }

    [Fact]
    public void Hull_without_volume_stays_out_of_the_world_with_one_error()
    {
        using var scene = new PhysicsScene();
        var errors = new List<string>();
        // The handler is attached before the collider exists, so an error counts whether it is
        // logged on adding, on a query or on a frame.
        scene.Host.Engine.Log.MessageReceived += (message, _, type) => { if (type == LogType.Error) errors.Add(message); };
        var go = new GameObject("Flat");
        // The four points share y = 0 and so span no volume. The rays below go through the middle
        // of their square, where a flat shape would be hit.
        go.AddComponent<ConvexHullCollider>().SetPoints(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1) });

        Assert.False(NimbusPhysics.Raycast(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY, out _));
        scene.Run(0.1f);
        Assert.False(NimbusPhysics.Raycast(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY, out _));
        // Two queries with frames between them give the bad hull several chances to be reported,
        // yet it may be logged only once.
        Assert.Single(errors);
        Assert.Contains("Flat", errors[0]);
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_not_hit()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("Crate", new Vector3(0, 0, 5), Vector3.One);
        // With a second box on the ray, a skipped first box gives a definite other answer rather
        // than a miss.
        var behind = scene.Box("Behind", new Vector3(0, 0, 9), Vector3.One);

        box.GameObject.SetActive(false);
        Assert.Same(behind, RayForward());
        box.GameObject.SetActive(true);
        Assert.Same(box, RayForward());

        box.Enabled = false;
        Assert.Same(behind, RayForward());
        box.Enabled = true;
        Assert.Same(box, RayForward());

        NimbusObject.Destroy(box.GameObject);
        // Destruction is checked after one frame has run; the test does not ask for it to show any
        // sooner.
        scene.Run(1f / 60f);
        Assert.Same(behind, RayForward());

        // Never activated: a collider added under an inactive parent is not in the world at all.
        var sleeper = new GameObject("Sleeper");
        sleeper.SetActive(false);
        var child = new GameObject("Child", sleeper.Transform);
        // At z = 2 the child would be nearer than the box at 9, so it would be the answer if it
        // had entered the world.
        child.Transform.Position = new Vector3(0, 0, 2);
        child.AddComponent<BoxCollider>();
        Assert.Same(behind, RayForward());
    }

    [Fact]
    public void Ray_starting_inside_a_collider_goes_on_to_the_next_one()
    {
        using var scene = new PhysicsScene();
        // The room spans -1 to 1 around the ray's start, so its inner face at z = 1 must not count
        // as a hit.
        scene.Box("Room", Vector3.Zero, new Vector3(2, 2, 2));
        var wall = scene.Box("Outside", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Triggers_are_hit_unless_the_query_or_the_world_says_otherwise()
    {
        using var scene = new PhysicsScene();
        var cone = scene.Box("Cone", new Vector3(0, 0, 5), Vector3.One);
        cone.IsTrigger = true;

        Assert.True(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, NimbusPhysics.AllLayers, QueryTriggerInteraction.Ignore));

        // This setting decides only for queries that name no trigger interaction; the explicit
        // Collide below overrides it.
        NimbusPhysics.QueriesHitTriggers = false;
        Assert.False(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, NimbusPhysics.AllLayers, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// A miss gives null, so an Assert.Same against an expected collider fails on a miss as well as
    /// on a wrong hit.
    /// </summary>
    private static Collider RayForward() => NimbusPhysics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.Collider : null;

    /// <summary>
    /// The tolerance applies to the distance between the two points, not to each component. A NaN
    /// component fails too, because its comparison is false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
