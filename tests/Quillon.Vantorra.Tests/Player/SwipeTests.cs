/*
 * Plays pointer gestures on small sketched levels and checks what the swipe does with them:
 * whether it starts, what it tags, and whether it ends confirmed, rejected or cut. Each test
 * describes a level with SketchLevel, opens it with Play, then presses, drags and releases at
 * points that At measures from the hero's spawn. Results are read from the live swipe, the
 * recorded signals and the global Time.TimeScale. The order of steps matters, since tags and
 * frozen gates are checked while the pointer is still held and again after the path has ended.
 */
using System.Numerics;
using Nimbus.Physics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Player;
using Vantorra.Playtest;
using static Quillon.Vantorra.Tests.Player.SketchLevel;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>Drawing paths on the headless host: starts, tags, cuts, rejections and confirmations.</summary>
public sealed class SwipeTests
{
    // The presses lie beside the hero, not beyond him: seen from behind and above, the ground just beyond him lies
    // under his head on the screen, and a press there is a press on him.
    [Theory]
    [InlineData(1.6f, 0f, false, false)] // too far from the hero
    [InlineData(0.9f, 0.9f, true, false)] // close, but behind a wall
    [InlineData(1.4f, 0f, false, true)]
    public void A_swipe_starts_only_near_the_hero_and_not_behind_a_wall(float x, float z, bool wall, bool starts)
    {
        var level = new SketchLevel().Goal(At(0f, 12f));
        // The wall spans 0.55 to 0.85 ahead of the hero, so the press at (0.9, 0.9) lands behind
        // it. That press is about 1.27 units from him, nearer than the accepted 1.4, which leaves
        // the wall as the reason for the refusal.
        if (wall) level.Wall(At(0f, 0.7f), new Vector3(3f, 2f, 0.3f));
        using var game = Play(level);

        game.Press(At(x, z));
        // The pointer stays down for these frames, so a refused press is also shown not to turn
        // into a start later.
        game.Frames(30);

        Assert.Equal(starts, game.Game.Swipe.IsSwiping);
        Assert.Equal(starts ? 1 : 0, game.Signals.Starts);
        Assert.Equal(starts, game.Game.Swipe.Line.GameObject.ActiveSelf);
        if (starts) Assert.True(Time.TimeScale < 1f);
        else
        {
            Assert.Equal(1f, Time.TimeScale);
            // A refused press is answered with exactly one shake, however long the pointer is
            // held.
            Assert.Equal(new[] { game.Game.Swipe.WallHitShake }, game.Signals.Shakes);
        }
    }

    /// <summary>
    /// The first two cases tag the same two enemies and differ in length alone, on either side of
    /// 4.5. The third is long enough but tags nobody.
    /// </summary>
    [Theory]
    [InlineData(4.4f, true, false)]
    [InlineData(4.7f, true, true)]
    [InlineData(10f, false, false)]
    public void A_release_confirms_a_path_of_at_least_four_and_a_half_units_with_a_target(float length, bool enemies, bool confirmed)
    {
        var level = new SketchLevel().Gate(At(0f, 4f), new Vector3(3f, 1f, 0.3f));
        // Both enemies stand short of 4.4, so even the shorter path tags them. "Aside" stands four
        // units to the side and faces away from the path, so neither its body nor its view cone is
        // touched.
        if (enemies) level.Enemy("A", At(0f, 1.5f), yaw: 90f).Enemy("B", At(0f, 3.2f), yaw: 90f);
        else level.Enemy("Aside", At(4f, 4f), yaw: 90f);
        using var game = Play(level);

        game.PressOnHero();
        game.DragThrough(At(0f, length));
        Assert.Equal(enemies ? 2 : 0, game.Game.Swipe.SwipedTargets.Count);
        Assert.False(game.Find<ObstacleBehaviour>("Gate 1").IsDynamic); // the path passed the gate: it holds still
        game.Release();

        // The sum is still readable after the release, and the tolerance allows for a path
        // measured from sampled points.
        Assert.InRange(game.Game.Swipe.SwipeDistanceSum, length - 0.05f, length + 0.05f);
        Assert.False(game.Game.Swipe.IsSwiping);
        if (confirmed)
        {
            Assert.Equal(new[] { new[] { "Enemy 1 A", "Enemy 2 B" } }, game.Signals.Confirmed);
            Assert.Equal(GameState.Takedown, game.State);
            Assert.False(game.Find<ObstacleBehaviour>("Gate 1").IsDynamic);
        }
        else
        {
            Assert.Empty(game.Signals.Confirmed);
            // A path rejected on release gives the same shake as a refused press.
            Assert.Equal(new[] { game.Game.Swipe.WallHitShake }, game.Signals.Shakes);
            Assert.Equal(GameState.Gameplay, game.State);
            Assert.True(game.Find<ObstacleBehaviour>("Gate 1").IsDynamic); // and moves on once the path is rejected
            // A rejected path gives its targets back: their view cones are live again.
            foreach (var enemy in game.Level.Targets.OfType<Quillon.Vantorra.Target.EnemyBehaviour>())
            {
                Assert.False(enemy.IsTagged);
                Assert.True(enemy._viewConeCollider.Enabled);
            }
            game.Until(() => Time.TimeScale == 1f, "the time scale is back to 1", 120);
        }
    }

    [Fact]
    public void The_goal_is_tagged_only_last()
    {
        using var game = Play(new SketchLevel()
            .Enemy("E", At(3f, 4f), yaw: 90f)
            .Goal(At(0f, 6f)));

        // This path is long enough but meets the goal while E is still untagged. The goal is
        // passed over, and with no target left the path is rejected.
        game.Draw(Spawn, At(0f, 7f));

        Assert.Contains((SwipeBehaviour.GoalNotLastMessage, LogType.Info), game.Logged);
        Assert.False(game.Goal.IsTagged);
        Assert.Empty(game.Signals.Confirmed);

        // The rejected path used nothing up, so the same level can be drawn on again. This route
        // passes half a unit from E before turning to the goal.
        game.Draw(Spawn, At(3f, 3.5f), At(0f, 6f), At(0f, 7f));

        Assert.Equal(new[] { new[] { "Enemy 1 E", "Goal" } }, game.Signals.Confirmed);
        Assert.Equal(GameState.Gameplay, game.State); // the final run is played in Gameplay
        game.UntilState(GameState.Result);
        Assert.True(Assert.Single(game.Signals.Completions).PlayerHealth > 0);
        Assert.Equal(new[] { "Enemy 1 E", "Goal" }, game.Signals.TakenDown);
    }

    [Fact]
    public void Crossing_a_view_cone_alerts_its_enemy_untags_the_path_and_costs_a_heart()
    {
        using var game = Play(new SketchLevel()
            .Enemy("Tagged", At(0f, 2f), yaw: 90f)
            .Enemy("Guard", At(-3f, 4f), yaw: 90f));

        game.PressOnHero();
        // The first leg passes over "Tagged". The second ends 1.5 units straight in front of
        // "Guard", inside its 2.5-unit cone, so the path is cut during the drag, before any
        // release.
        game.DragThrough(At(0f, 2.8f), At(-1.5f, 4f));

        var tagged = game.Enemy("Tagged");
        Assert.False(game.Game.Swipe.IsSwiping);
        Assert.False(tagged.IsTagged);
        Assert.True(tagged._viewConeCollider.Enabled);
        Assert.True(game.Enemy("Guard").IsPatrolPaused); // alerted
        Assert.Equal(2, game.Hearts);
        var cut = Assert.Single(game.Signals.Canceled);
        Assert.True(cut.Fatal);
        var effect = Assert.Single(game.Signals.Effects, v => v.VfxId == Const.VFX_BROKENHEART);
        Assert.Equal(cut.Point, effect.Position);
        // The rejection's own shake comes first, then the obstacle's.
        Assert.Equal(new[] { game.Game.Swipe.WallHitShake, game.Game.Swipe.ObstacleHitShake }, game.Signals.Shakes);

        // The pointer was still down when the path was cut; letting it go now must not confirm
        // what is left.
        game.Release();
        Assert.Empty(game.Signals.Confirmed);
        game.Until(() => Time.TimeScale == 1f, "the time scale is back to 1", 120);
    }

    [Fact]
    public void Crossing_a_wall_cancels_the_path_for_free()
    {
        using var game = Play(new SketchLevel()
            .Enemy("E", At(0f, 2f), yaw: 90f)
            .Wall(At(0f, 4f), new Vector3(4f, 2f, 0.4f)));

        game.PressOnHero();
        // E stands at 2 and the wall's near face is at 3.8, so the path passes its target before
        // the wall cuts it.
        game.DragThrough(At(0f, 5f));

        Assert.False(game.Game.Swipe.IsSwiping);
        Assert.False(game.Enemy("E").IsTagged);
        Assert.False(Assert.Single(game.Signals.Canceled).Fatal);
        Assert.Equal(3, game.Hearts);
        Assert.Empty(game.Signals.Hearts);
        Assert.Equal(GameState.Gameplay, game.State);
    }

    [Fact]
    public void A_target_touched_twice_is_tagged_once_and_vibrates_once()
    {
        using var game = Play(new SketchLevel().Enemy("E", At(0f, 2f), yaw: 90f));

        // The path crosses E on the first leg and comes back to it at the end of the third. It is
        // about 8.1 units long, so length cannot be what rejects it.
        game.Draw(Spawn, At(0f, 3f), At(1.5f, 3f), At(0f, 2f), At(-1.5f, 1f));

        Assert.Equal(new[] { new[] { "Enemy 1 E" } }, game.Signals.Confirmed);
        Assert.Equal(new long[] { 25 }, game.Vibrations); // 0.25 s of the target shake
    }

    [Fact]
    public void The_time_scale_ramps_to_slow_motion_while_drawing_and_back_after()
    {
        using var game = Play(new SketchLevel().Goal(At(0f, 12f)));

        game.PressOnHero();
        var scales = new List<float>();
        // The condition also records the time scale each time it is checked, which collects the
        // samples of the ramp for the next check.
        game.Until(() => { scales.Add(Time.TimeScale); return MathF.Abs(Time.TimeScale - 0.2f) < 1e-4f; }, "slow motion", 120);
        // Each sample is paired with the next, and equal neighbours pass: 0.8, 0.5, 0.5 is
        // accepted, while 0.5, 0.6 is not.
        Assert.True(scales.Zip(scales.Skip(1), (a, b) => b <= a).All(x => x), "the ramp goes down steadily");
        // Holding on after the ramp shows that the scale settles at 0.2 and does not sink further
        // or drift back.
        game.Frames(60);
        Assert.Equal(0.2f, Time.TimeScale, 4);

        game.Release();
        Assert.True(game.Game.Swipe.Line.GameObject.ActiveSelf);
        game.Until(() => Time.TimeScale == 1f, "normal time", 120);
        game.Frames(2);
        Assert.False(game.Game.Swipe.Line.GameObject.ActiveSelf); // hidden once the ramp back ends
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a tall wall in front of him hides all but his head
    public void A_press_on_the_heros_head_starts_the_path_at_his_feet(bool hidden)
    {
        var level = new SketchLevel().Goal(At(0f, 12f));
        // This wall stands behind the hero, between him and the camera. It covers his feet on the
        // screen but does not lie between him and the path, so it must not block the start.
        if (hidden) level.Wall(At(0f, -1f), new Vector3(3f, 1.6f, 0.3f));
        using var game = Play(level);
        var head = Spawn + new Vector3(0.1f, 1.4f, 0f);
        // Checks the setup first: the ray through his head has to meet the ground well away from
        // his feet, or starting at that ground point would pass the test too.
        Assert.True(Physics.Raycast(game.Camera.ScreenPointToRay(ScriptedInput.ScreenPointOf(game.Camera, head)), out var ground, 100f, LayerMask.GetMask("Ground")));
        Assert.True(Vector3.Distance(ground.Point, Spawn) > 0.7f, $"the ground behind his head ({ground.Point}) lies well beyond his feet");

        game.Press(head);

        Assert.True(game.Game.Swipe.IsSwiping);
        Assert.True(Vector3.Distance(game.Game.Swipe.Line.GetPosition(0), Spawn) < 0.05f, $"the path starts at {game.Game.Swipe.Line.GetPosition(0)}");
    }

    [Fact]
    public void A_swipe_that_starts_off_the_ground_draws_a_fresh_path()
    {
        using var game = Play(new SketchLevel().Enemy("E", At(0f, 3f), yaw: 90f));
        game.Draw(Spawn, At(2f, 0f)); // rejected: leaves its points in the line
        Assert.True(game.Game.Swipe.Line.PositionCount > 2);

        // The pixel is chosen so that its ray misses the ground, and the next check fails if a
        // change of camera or window makes that untrue.
        var sky = new Vector2(270f, 2f);
        Assert.False(Physics.Raycast(game.Camera.ScreenPointToRay(sky), out _, 100f, LayerMask.GetMask("Ground")));
        game.PressAtScreen(sky);

        Assert.True(game.Game.Swipe.IsSwiping);
        Assert.Equal(2, game.Signals.Starts);
        // With no ground under the pointer there is no first point yet, so zero shows that the
        // rejected path's points were cleared at the start.
        Assert.Equal(0, game.Game.Swipe.Line.PositionCount);

        // The pointer jumps to the first ground point, one unit ahead, and the drag to 6 adds five
        // units, enough to confirm.
        game.MoveTo(At(0f, 1f));
        game.DragThrough(At(0f, 6f));
        game.Release();
        Assert.Equal(new[] { new[] { "Enemy 1 E" } }, game.Signals.Confirmed);
        // The old path ran sideways at the spawn's own Z, so any point left over from it would
        // fail this bound.
        Assert.All(game.Game.Player.MoveTargets, p => Assert.True(p.Z > Spawn.Z + 0.5f, $"route point {p} comes from the old path"));
    }

    [Fact]
    public void A_press_on_a_hud_control_starts_no_swipe()
    {
        using var game = Play(new SketchLevel().Goal(At(0f, 12f)));
        var canvas = Nimbus.UI.DefaultControls.CreateCanvas("HUD");
        var button = Nimbus.UI.DefaultControls.CreateButton("Pause", canvas.Transform, "II");
        var hero = game.Game.ScreenPointOf(game.Game.Player.Transform.Position);
        game.Frames(1);
        // The button is put on the very pixel that a press on the hero uses, and a frame runs
        // before the press so that it is met in its new place.
        button.GetComponent<Nimbus.UI.RectTransform>().Transform.Position = new Vector3(hero, 0f);
        game.Frames(1);

        game.PressOnHero();
        game.Frames(5);
        Assert.False(game.Game.Swipe.IsSwiping);
        Assert.Equal(0, game.Signals.Starts);
        game.Release();

        // The same press works once the button is hidden, which shows that the button was what
        // held the swipe back. The release before it makes this a new press.
        button.GameObject.SetActive(false);
        game.Frames(1);
        game.PressOnHero();
        Assert.True(game.Game.Swipe.IsSwiping);
    }
}
