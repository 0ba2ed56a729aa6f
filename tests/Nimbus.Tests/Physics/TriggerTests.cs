using System.Numerics;
using Nimbus.Physics;

namespace Nimbus.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Writes every trigger callback it hears as "enter Other" or "exit Other".</summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);

        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>Moves its object along x every fixed step, as a patrolling enemy would.</summary>
    private sealed class Walker : Behaviour
    {
        public float Speed = 5f;

        protected override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
    }

    private sealed class Fixture : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        public readonly BoxCollider Cone;
        public readonly TriggerLog ConeLog;

        public Fixture()
        {
            Cone = Scene.Box("Cone", Vector3.Zero, new Vector3(2, 1, 2), "Obstacle");
            Cone.IsTrigger = true;
            ConeLog = Cone.GameObject.AddComponent<TriggerLog>();
        }

        /// <summary>A kinematic player sphere with its own log, placed at x.</summary>
        public (SphereCollider Collider, TriggerLog Log) Player(float x, bool kinematic = true)
        {
            var player = Scene.Sphere("Player", new Vector3(x, 0, 0), 0.5f, "Player");
            var body = Scene.Body(player, kinematic);
            body.UseGravity = false;
            return (player, player.GameObject.AddComponent<TriggerLog>());
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Body_passing_through_a_trigger_enters_once_and_exits_once_on_both_sides(bool kinematic)
    {
        using var f = new Fixture();
        var (player, log) = f.Player(-4f, kinematic);
        if (kinematic) player.GameObject.AddComponent<Walker>();
        else player.GameObject.GetComponent<Rigidbody>().Velocity = new Vector3(5, 0, 0);

        f.Scene.Run(0.5f);
        Assert.Empty(log.Events);
        f.Scene.Run(0.5f); // x = 1 by now: inside the cone
        Assert.Equal(new[] { "enter Cone" }, log.Events);
        Assert.Equal(new[] { "enter Player" }, f.ConeLog.Events);

        f.Scene.Run(1f);
        Assert.Equal(new[] { "enter Cone", "exit Cone" }, log.Events);
        Assert.Equal(new[] { "enter Player", "exit Player" }, f.ConeLog.Events);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_inside_reports_its_exit_once()
    {
        using var f = new Fixture();
        var (player, log) = f.Player(0f);
        f.Scene.Run(0.1f);
        Assert.Equal(new[] { "enter Cone" }, log.Events);

        f.Cone.Enabled = false;
        f.Scene.Run(0.1f);
        Assert.Equal(new[] { "enter Cone", "exit Cone" }, log.Events);

        f.Cone.Enabled = true;
        f.Scene.Run(0.1f);
        Assert.Equal(new[] { "enter Cone", "exit Cone", "enter Cone" }, log.Events);

        NimbusObject.Destroy(player.GameObject);
        f.Scene.Run(0.1f);
        Assert.Equal(new[] { "enter Player", "exit Player", "enter Player", "exit Player" }, f.ConeLog.Events);
    }

    [Fact]
    public void Deactivating_the_object_inside_reports_the_exit_to_the_other_side()
    {
        using var f = new Fixture();
        var (player, log) = f.Player(0f);
        f.Scene.Run(0.1f);

        player.GameObject.SetActive(false);
        f.Scene.Run(0.1f);

        Assert.Equal(new[] { "enter Player", "exit Player" }, f.ConeLog.Events);
        Assert.Equal(new[] { "enter Cone" }, log.Events); // an inactive object hears nothing
    }

    [Fact]
    public void Contact_reaches_a_behaviour_on_the_body_above_a_child_collider()
    {
        using var f = new Fixture();
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0, 0, 10);
        var body = enemy.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var enemyLog = enemy.AddComponent<TriggerLog>();
        var cone = new GameObject("EnemyCone", enemy.Transform);
        var trigger = cone.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var solid = f.Scene.Box("Crate", Vector3.Zero, Vector3.One);
        solid.Transform.Position = new Vector3(0, 0, 10);

        f.Scene.Run(0.1f);

        Assert.Equal(new[] { "enter Crate" }, enemyLog.Events);
    }

    [Fact]
    public void Static_colliders_without_a_body_report_nothing_to_each_other()
    {
        using var f = new Fixture();
        var wall = f.Scene.Box("Wall", Vector3.Zero, Vector3.One, "Wall");
        var wallLog = wall.GameObject.AddComponent<TriggerLog>();

        f.Scene.Run(0.2f);

        Assert.Empty(f.ConeLog.Events);
        Assert.Empty(wallLog.Events);
    }

    [Fact]
    public void Two_triggers_touching_report_one_pair()
    {
        using var f = new Fixture();
        var (player, log) = f.Player(0.5f);
        player.IsTrigger = true;

        f.Scene.Run(0.2f);

        Assert.Equal(new[] { "enter Cone" }, log.Events);
        Assert.Equal(new[] { "enter Player" }, f.ConeLog.Events);
    }

    /// <summary>
    /// Keeps the pairs its object is in, from the enter and exit calls it hears. A repeated call is a fault, and so
    /// is leaving and entering again in one frame (one physics step a frame here): a contact that never broke.
    /// </summary>
    private sealed class Occupancy : Behaviour
    {
        public readonly HashSet<string> Inside = new();
        public readonly List<string> Faults = new();
        private readonly Dictionary<string, long> _leftAt = new();

        protected override void OnTriggerEnter(Collider other)
        {
            if (!Inside.Add(other.Name)) Faults.Add($"{Name} entered {other.Name} twice");
            if (_leftAt.TryGetValue(other.Name, out var frame) && frame == Time.FrameCount) Faults.Add($"{Name} left and entered {other.Name} in one frame");
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!Inside.Remove(other.Name)) Faults.Add($"{Name} left {other.Name} without entering");
            _leftAt[other.Name] = Time.FrameCount;
        }
    }

    /// <summary>Steps back and forth along x, on the physics steps its pattern says, as walkers and idlers do on a busy level.</summary>
    private sealed class Stepper : Behaviour
    {
        public float Step;
        public int Every = 1;
        public float Min, Max;
        private int _frame;

        protected override void FixedUpdate()
        {
            if (++_frame % Every != 0) return;
            var p = Transform.Position;
            if (p.X + Step > Max || p.X + Step < Min) Step = -Step;
            Transform.Position = p + new Vector3(Step, 0, 0);
        }
    }

    [Fact]
    public void Contacts_of_many_walkers_and_idlers_among_many_triggers_match_where_they_are_every_frame()
    {
        // Pairs of still colliders are carried from step to step and the others found again, so every frame mixes
        // the two kinds; what the calls say must match the boxes' overlap frame after frame.
        using var scene = new PhysicsScene();
        const float ZoneHalf = 0.75f, WalkerHalf = 0.5f;
        var zones = new List<BoxCollider>();
        for (int i = 0; i < 12; i++)
        {
            var zone = scene.Box($"Zone{i}", new Vector3(2f * i, 0, 0), new Vector3(2 * ZoneHalf, 1, 1), "Obstacle");
            zone.IsTrigger = true;
            zone.GameObject.AddComponent<Occupancy>();
            zones.Add(zone);
        }
        var random = new System.Random(7);
        var walkers = new List<(BoxCollider Box, Occupancy Log)>();
        for (int j = 0; j < 8; j++)
        {
            var box = scene.Box($"Walker{j}", new Vector3((float)random.NextDouble() * 22f, 0, 0), new Vector3(2 * WalkerHalf, 1, 1), "Player");
            scene.Body(box, kinematic: true).UseGravity = false;
            var stepper = box.GameObject.AddComponent<Stepper>();
            stepper.Step = 0.05f + (float)random.NextDouble() * 0.3f;
            stepper.Every = 1 + j % 4; // some move every frame, some stand still for a few
            stepper.Min = -2f;
            stepper.Max = 24f;
            walkers.Add((box, box.GameObject.AddComponent<Occupancy>()));
        }

        scene.Run(0.1f); // the first steps place the bodies
        for (int frame = 0; frame < 600; frame++)
        {
            scene.Host.RunFrame();
            foreach (var zone in zones) Assert.Empty(zone.GameObject.GetComponent<Occupancy>().Faults);
            foreach (var (box, log) in walkers)
            {
                Assert.Empty(log.Faults);
                foreach (var zone in zones)
                {
                    float gap = MathF.Abs(box.Transform.Position.X - zone.Transform.Position.X) - (ZoneHalf + WalkerHalf);
                    // Within one step of the edge either answer is fair: the contacts are as of the last physics
                    // step, and a walker may have moved since.
                    if (MathF.Abs(gap) < 0.4f) continue;
                    bool overlap = gap < 0f;
                    Assert.True(overlap == log.Inside.Contains(zone.Name), $"frame {frame}: {box.Name} {(overlap ? "overlaps" : "is clear of")} {zone.Name}");
                    Assert.True(overlap == zone.GameObject.GetComponent<Occupancy>().Inside.Contains(box.Name), $"frame {frame}: {zone.Name} disagrees about {box.Name}");
                }
            }
        }
    }
}
