using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>Drawing paths on the headless host: starts, tags, cuts, rejections and confirmations.</summary>
public sealed class SwipeTests
{
    private static readonly Vector3 Up = new(0f, 0f, 1f);

    [Theory]
    [InlineData(1.6f, false, false)] // too far from the hero
    [InlineData(1.2f, true, false)] // close, but behind a wall
    [InlineData(1.4f, false, true)]
    public void A_swipe_starts_only_near_the_hero_and_not_behind_a_wall(float distance, bool wall, bool starts)
    {
        var level = new LevelSketch().Goal(new Vector3(0f, 0f, 12f));
        if (wall) level.Wall(new Vector3(0f, 0f, 0.7f), new Vector3(3f, 2f, 0.3f));
        using var scene = new PlayerScene(level);

        scene.PressAt(Up * distance);
        scene.Hold(30);

        Assert.Equal(starts, scene.Swipe.IsSwiping);
        Assert.Equal(starts ? 1 : 0, scene.Signals.Starts);
        Assert.Equal(starts, scene.Swipe.Line.GameObject.ActiveSelf);
        if (starts) Assert.True(Time.TimeScale < 1f);
        else
        {
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(new[] { scene.Swipe.WallHitShake }, scene.Signals.Shakes);
        }
    }

    [Theory]
    [InlineData(4.4f, true, false)]
    [InlineData(4.7f, true, true)]
    [InlineData(10f, false, false)]
    public void A_release_confirms_a_path_of_at_least_four_and_a_half_units_with_a_target(float length, bool enemies, bool confirmed)
    {
        var level = new LevelSketch().Gate("Gate", new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 0.3f));
        if (enemies) level.Enemy("A", new Vector3(0f, 0f, 1.5f), yaw: 90f).Enemy("B", new Vector3(0f, 0f, 3.2f), yaw: 90f);
        else level.Enemy("Aside", new Vector3(4f, 0f, 4f), yaw: 90f);
        using var scene = new PlayerScene(level);

        scene.PressOnHero();
        scene.DragThrough(Up * length);
        Assert.Equal(enemies ? 2 : 0, scene.Swipe.SwipedTargets.Count);
        Assert.False(scene.Gate("Gate").IsDynamic); // the path passed the gate: it holds still
        scene.Release();

        Assert.InRange(scene.Swipe.SwipeDistanceSum, length - 0.05f, length + 0.05f);
        Assert.False(scene.Swipe.IsSwiping);
        if (confirmed)
        {
            Assert.Equal(new[] { new[] { "A", "B" } }, scene.Signals.Confirmed);
            Assert.Equal(GameState.Takedown, scene.State);
            Assert.False(scene.Gate("Gate").IsDynamic);
        }
        else
        {
            Assert.Empty(scene.Signals.Confirmed);
            Assert.Equal(new[] { scene.Swipe.WallHitShake }, scene.Signals.Shakes);
            Assert.Equal(GameState.Gameplay, scene.State);
            Assert.True(scene.Gate("Gate").IsDynamic); // and moves on once the path is rejected
            // A rejected path gives its targets back: their view cones are live again.
            foreach (var target in scene.Level.Targets)
            {
                var enemy = (Quillon.Vantorra.Target.EnemyBehaviour)target;
                Assert.False(enemy.IsTagged);
                Assert.True(enemy._viewConeCollider.Enabled);
            }
            scene.Until(() => Time.TimeScale == 1f, "the time scale is back to 1", 120);
        }
    }

    [Fact]
    public void The_goal_is_tagged_only_last()
    {
        using var scene = new PlayerScene(new LevelSketch()
            .Enemy("E", new Vector3(3f, 0f, 4f), yaw: 90f)
            .Goal(new Vector3(0f, 0f, 6f)));

        scene.Draw(Vector3.Zero, Up * 7f);

        Assert.Contains("Info: " + SwipeBehaviour.GoalNotLastMessage, scene.Logs);
        Assert.False(scene.Goal.IsTagged);
        Assert.Empty(scene.Signals.Confirmed);

        scene.Draw(Vector3.Zero, new Vector3(3f, 0f, 3.5f), new Vector3(0f, 0f, 6f), Up * 7f);

        Assert.Equal(new[] { new[] { "E", "Goal" } }, scene.Signals.Confirmed);
        Assert.Equal(GameState.Gameplay, scene.State); // the final run is played in Gameplay
        scene.UntilState(GameState.Result);
        Assert.True(Assert.Single(scene.Signals.Completed).PlayerHealth > 0);
        Assert.Equal(new[] { "E", "Goal" }, scene.Signals.TakenDown);
    }

    [Fact]
    public void Crossing_a_view_cone_alerts_its_enemy_untags_the_path_and_costs_a_heart()
    {
        using var scene = new PlayerScene(new LevelSketch()
            .Enemy("Tagged", new Vector3(0f, 0f, 2f), yaw: 90f)
            .Enemy("Guard", new Vector3(-3f, 0f, 4f), yaw: 90f));

        scene.PressOnHero();
        scene.DragThrough(Up * 2.8f, new Vector3(-1.5f, 0f, 4f));

        var tagged = scene.Enemy("Tagged");
        Assert.False(scene.Swipe.IsSwiping);
        Assert.False(tagged.IsTagged);
        Assert.True(tagged._viewConeCollider.Enabled);
        Assert.True(scene.Enemy("Guard").IsPatrolPaused); // alerted
        Assert.Equal(2, scene.Hearts);
        var cut = Assert.Single(scene.Signals.Canceled);
        Assert.True(cut.Fatal);
        var effect = Assert.Single(scene.Signals.Vfx, v => v.VfxId == Const.VFX_BROKENHEART);
        Assert.Equal(cut.Point, effect.Position);
        // The rejection's own shake comes first, then the obstacle's.
        Assert.Equal(new[] { scene.Swipe.WallHitShake, scene.Swipe.ObstacleHitShake }, scene.Signals.Shakes);

        scene.Release();
        Assert.Empty(scene.Signals.Confirmed);
        scene.Until(() => Time.TimeScale == 1f, "the time scale is back to 1", 120);
    }

    [Fact]
    public void Crossing_a_wall_cancels_the_path_for_free()
    {
        using var scene = new PlayerScene(new LevelSketch()
            .Enemy("E", new Vector3(0f, 0f, 2f), yaw: 90f)
            .Wall(new Vector3(0f, 0f, 4f), new Vector3(4f, 2f, 0.4f)));

        scene.PressOnHero();
        scene.DragThrough(Up * 5f);

        Assert.False(scene.Swipe.IsSwiping);
        Assert.False(scene.Enemy("E").IsTagged);
        Assert.False(Assert.Single(scene.Signals.Canceled).Fatal);
        Assert.Equal(3, scene.Hearts);
        Assert.Empty(scene.Signals.Hearts);
        Assert.Equal(GameState.Gameplay, scene.State);
    }

    [Fact]
    public void A_target_touched_twice_is_tagged_once_and_vibrates_once()
    {
        using var scene = new PlayerScene(new LevelSketch().Enemy("E", new Vector3(0f, 0f, 2f), yaw: 90f));

        scene.Draw(Vector3.Zero, Up * 3f, new Vector3(1.5f, 0f, 3f), new Vector3(0f, 0f, 2f), new Vector3(-1.5f, 0f, 1f));

        Assert.Equal(new[] { new[] { "E" } }, scene.Signals.Confirmed);
        Assert.Equal(new long[] { 25 }, scene.Vibrations); // 0.25 s of the target shake
    }

    [Fact]
    public void The_time_scale_ramps_to_slow_motion_while_drawing_and_back_after()
    {
        using var scene = new PlayerScene(new LevelSketch().Goal(new Vector3(0f, 0f, 12f)));

        scene.PressOnHero();
        var scales = new List<float>();
        scene.Until(() => { scales.Add(Time.TimeScale); return MathF.Abs(Time.TimeScale - 0.2f) < 1e-4f; }, "slow motion", 120);
        Assert.True(scales.Zip(scales.Skip(1), (a, b) => b <= a).All(x => x), "the ramp goes down steadily");
        scene.Hold(60);
        Assert.Equal(0.2f, Time.TimeScale, 4);

        scene.Release();
        Assert.True(scene.Swipe.Line.GameObject.ActiveSelf);
        scene.Until(() => Time.TimeScale == 1f, "normal time", 120);
        scene.Hold(2);
        Assert.False(scene.Swipe.Line.GameObject.ActiveSelf); // hidden once the ramp back ends
    }

    [Fact]
    public void A_swipe_that_starts_off_the_ground_draws_a_fresh_path()
    {
        using var scene = new PlayerScene(new LevelSketch().Enemy("E", new Vector3(0f, 0f, 3f), yaw: 90f));
        scene.Draw(Vector3.Zero, new Vector3(2f, 0f, 0f)); // rejected: leaves its points in the line
        Assert.True(scene.Swipe.Line.PositionCount > 2);

        var sky = new Vector2(270f, 2f);
        Assert.False(Physics.Raycast(scene.Camera.ScreenPointToRay(sky), out _, 100f, LayerMask.GetMask("Ground")));
        scene.PressAtScreen(sky);

        Assert.True(scene.Swipe.IsSwiping);
        Assert.Equal(2, scene.Signals.Starts);
        Assert.Equal(0, scene.Swipe.Line.PositionCount);

        scene.MoveTo(new Vector3(0f, 0f, 1f));
        scene.DragThrough(new Vector3(0f, 0f, 6f));
        scene.Release();
        Assert.Equal(new[] { new[] { "E" } }, scene.Signals.Confirmed);
        Assert.All(scene.Player.MoveTargets, p => Assert.True(p.Z > 0.5f, $"route point {p} comes from the old path"));
    }

    [Fact]
    public void A_press_on_a_hud_control_starts_no_swipe()
    {
        using var scene = new PlayerScene(new LevelSketch().Goal(new Vector3(0f, 0f, 12f)));
        var canvas = Nimbus.UI.DefaultControls.CreateCanvas("HUD");
        var button = Nimbus.UI.DefaultControls.CreateButton("Pause", canvas.Transform, "II");
        var hero = scene.ScreenOf(scene.HeroPosition);
        scene.Hold(1);
        button.GetComponent<Nimbus.UI.RectTransform>().Transform.Position = new Vector3(hero, 0f);
        scene.Hold(1);

        scene.PressOnHero();
        scene.Hold(5);
        Assert.False(scene.Swipe.IsSwiping);
        Assert.Equal(0, scene.Signals.Starts);
        scene.Release();

        button.GameObject.SetActive(false);
        scene.Hold(1);
        scene.PressOnHero();
        Assert.True(scene.Swipe.IsSwiping);
    }
}
