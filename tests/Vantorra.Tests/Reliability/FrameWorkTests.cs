using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Nimbus.Tweening;
using Vantorra.Tests.Fixtures;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Reliability;

/// <summary>Work a frame does that grew with time or with the size of the scene, where it should not.</summary>
[Collection(EngineCollection.Name)]
public class FrameWorkTests
{
    [Fact]
    public void A_turning_guard_runs_two_turn_tweens_at_most_and_still_turns_both_ways()
    {
        var (stillPeak, _) = Watch(FixtureLevels.StillGuard);
        var (turnerPeak, yaws) = Watch(FixtureLevels.TurningGuard);

        // Each frame of a turn starts a tween; left alone, a whole turn's worth of them kept writing the rotation.
        Assert.True(turnerPeak - stillPeak <= 3, $"{turnerPeak} tweens ran at once with a turning guard, {stillPeak} without");
        int reached = yaws.FindIndex(y => MathF.Abs(y - 210f) < 1f);
        Assert.True(reached > 0, $"the guard never faced 210 degrees (last facing {yaws[^1]:0.#})");
        Assert.Contains(yaws.Skip(reached), y => MathF.Abs(y - 150f) < 1f);
    }

    /// <summary>Plays a level for 10 s: the most tweens that ran at once, and the first enemy's facing every frame.</summary>
    private static (int Peak, List<float> Yaws) Watch(string level)
    {
        using var game = new HeadlessGame(HeadlessGame.PresetOf(("guard.json", level)));
        var runner = game.Host.Engine.GetSystem<TweenRunner>();
        var guard = game.Level.Targets[0].Transform;
        var yaws = new List<float>();
        int peak = 0;
        for (int f = 0; f < 600; f++)
        {
            game.Frame();
            peak = Math.Max(peak, runner.ActiveCount);
            yaws.Add(guard.EulerAngles.Y);
        }
        return (peak, yaws);
    }

    [Fact]
    public void Every_write_to_an_ancestor_reaches_the_world_placement_and_version_of_its_descendants()
    {
        using var data = new TempDirectory();
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = data.Path });
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle", root).Transform;
        var leaf = new GameObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Assert.Equal(new Vector3(0, 0, 1), leaf.Position);

        long seen = leaf.Version;
        root.LocalPosition = new Vector3(5, 0, 0);
        middle.LocalScale = new Vector3(2, 2, 2);
        middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.NotEqual(seen, leaf.Version);
        AssertNear(new Vector3(7, 0, 0), leaf.Position);

        // Moved under a parent that has not changed for a long time, with its cached placement still fresh.
        var other = new GameObject("other").Transform;
        other.LocalPosition = new Vector3(0, 3, 0);
        _ = root.Position;
        seen = leaf.Version;
        leaf.SetParent(other, worldPositionStays: false);
        Assert.NotEqual(seen, leaf.Version);
        AssertNear(new Vector3(0, 3, 1), leaf.Position);
        root.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(0, 3, 1), leaf.Position);
    }

    [Fact]
    public void A_collider_carried_by_a_body_follows_two_writes_between_queries()
    {
        using var data = new TempDirectory();
        using var host = new HeadlessHost(new EngineOptions { DataDirectory = data.Path });
        var carrier = new GameObject("carrier");
        var body = carrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var block = new GameObject("block", carrier.Transform);
        block.AddComponent<BoxCollider>();
        host.RunFrames(2);
        Assert.False(Nimbus.Physics.Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, 20f));

        // The block's world placement is not read between these writes: both must reach the physics shape.
        block.Transform.LocalScale = new Vector3(4, 1, 1);
        block.Transform.LocalScale = new Vector3(8, 1, 1);
        host.RunFrames(2);
        Assert.True(Nimbus.Physics.Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, 20f));

        carrier.Transform.Position = new Vector3(0, 0, 20);
        host.RunFrames(2);
        Assert.True(Nimbus.Physics.Physics.Raycast(new Vector3(3, 10, 20), -Vector3.UnitY, out _, 20f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
}
