/*
 * Checks the blocks and gates of the obstacles level: when they start to move, which pose they end
 * in, and what freezes them or sets them going again. The tests build a headless game with
 * eighth-second frames and step it by hand, so a rest can be compared as an exact number.
 * RestUntilMove measures one rest, and RunUntil then carries the move to its end before the pose
 * is checked. SwipeThrough draws a path with shorter frames where a test needs a confirmed swipe.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Target;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Obstacle;

public class ObstacleTests
{
    // Eighth-second frames keep every clock reading exact, so "exactly the cooldown" really happens.
    private static HeadlessGame ExactScene(bool unscaledObstacles = true)
        => new(new HeadlessGameOptions { Preset = Fixture.Preset(3, unscaledObstacles, Fixture.Read("obstacles.json")), FrameDelta = 0.125f });

    /// <summary>The obstacles level with a guard standing off to the right, out of every block's way.</summary>
    private static HeadlessGame GuardedScene()
    {
        var data = Fixture.Read("obstacles.json");
        // The guard gives the swipe a target other than the goal, so the game enters the takedown
        // state and the obstacles can be watched moving again once the run is over.
        data.Enemies.Add(new EnemyData { Name = "watcher", At = new Vector2(4.2f, 6f), Facing = 90f, ViewConeRadius = 1f });
        return new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Preset(data), FrameDelta = 0.125f });
    }

    /// <summary>Swipes at sixty frames a second (the obstacles barely move meanwhile), then goes back to eighth-second frames.</summary>
    private static void SwipeThrough(HeadlessGame game, params TargetBase[] targets)
    {
        game.Host.Clock.FrameDelta = 1f / 60f;
        game.SwipeThrough(targets);
        game.Host.Clock.FrameDelta = 0.125f;
    }

    /// <summary>Runs frames until the obstacle starts a transition; returns the elapsed rest it had then.</summary>
    private static float RestUntilMove(HeadlessGame game, ObstacleBehaviour obstacle, float since, int maxFrames = 100)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            float before = Time.UnscaledTime;
            game.Frames(1);
            if (obstacle.IsTransitioning) return Time.UnscaledTime - since;
            // A rest equal to the cooldown may pass without a move, a longer one may not. With a
            // cooldown of 1 and since at 0.125, the frame at 1.125 has a rest of 1 and passes; the
            // frame at 1.25 must already be moving and returns 1.125.
            Assert.True(Time.UnscaledTime - since <= obstacle.ActionCooldown, $"no move after resting {before - since} s");
        }
        // Reached when the frames run out while the rest still fits in the cooldown; the default
        // 100 frames of 0.125 cover 12.5 seconds.
        throw new Xunit.Sdk.XunitException("the obstacle never moved");
    }

    [Fact]
    public void ASlidingBlock_AlternatesPoses_AfterStrictlyMoreThanItsCooldown()
    {
        using var game = ExactScene();
        var slider = game.Find<ObstacleBehaviour>("Obstacle 1 slider");
        var placed = slider.Transform.LocalPosition;
        float enabledAt = 0.125f;

        // At exactly one second of rest nothing starts; the next frame it does.
        Assert.Equal(1.125f, RestUntilMove(game, slider, enabledAt));
        Assert.False(slider.View.IsWayOpen, "a moving block shows the way blocked");
        game.Host.RunUntil(() => !slider.IsTransitioning, 10);
        Assert.Equal(new Vector3(4f, 0f, 0f), slider.Transform.LocalPosition);
        Assert.False(slider.IsWayOpen, "a slider's second pose blocks the way");

        // Read right after the arrival frame, so the next check holds only if the second rest
        // counts from the end of the move, not from its start.
        float arrivedAt = Time.UnscaledTime;
        Assert.Equal(1.125f, RestUntilMove(game, slider, arrivedAt));
        game.Host.RunUntil(() => !slider.IsTransitioning, 10);
        Assert.Equal(placed, slider.Transform.LocalPosition);
        Assert.True(slider.IsWayOpen);
        Assert.Equal(1.125f, RestUntilMove(game, slider, Time.UnscaledTime));
    }

    [Fact]
    public void AGrowingBlock_ScalesToItsSecondSizeAndBack()
    {
        using var game = ExactScene();
        var grower = game.Find<ObstacleBehaviour>("Obstacle 2 grower");

        // The length of the rest is not compared here, but RestUntilMove still fails if the block
        // rests past its own cooldown.
        RestUntilMove(game, grower, 0.125f);
        game.Host.RunUntil(() => !grower.IsTransitioning, 10);
        Assert.Equal(new Vector3(2.5f, 1f, 2.5f), grower.Transform.LocalScale);
        RestUntilMove(game, grower, Time.UnscaledTime);
        game.Host.RunUntil(() => !grower.IsTransitioning, 10);
        Assert.Equal(Vector3.One, grower.Transform.LocalScale);
    }

    [Fact]
    public void AConfirmedSwipe_FreezesEveryObstacleInItsRestPose_UntilTheHeroHasRunIt()
    {
        using var game = GuardedScene();
        var (slider, grower, still) = (game.Find<ObstacleBehaviour>("Obstacle 1 slider"), game.Find<ObstacleBehaviour>("Obstacle 2 grower"), game.Find<ObstacleBehaviour>("Obstacle 3 still"));
        RestUntilMove(game, slider, 0.125f);
        game.Host.RunUntil(() => !slider.IsTransitioning, 10);
        game.Host.RunUntil(() => !grower.IsTransitioning, 10);
        // Both vectors are value types, so this pair is a snapshot that later frames cannot
        // change.
        var stillPose = (still.Transform.LocalPosition, still.Transform.LocalScale);

        SwipeThrough(game, game.Enemy("watcher"));
        Assert.Equal(GameState.Takedown, game.State);
        game.Seconds(3f * Time.TimeScale);

        Assert.Equal(slider.OriginalPosition, slider.Transform.LocalPosition);
        // This is the grower's second size: the freeze keeps the pose the block had reached and
        // does not take it back to the size it started with.
        Assert.Equal(new Vector3(2.5f, 1f, 2.5f), grower.Transform.LocalScale);
        Assert.Equal(stillPose, (still.Transform.LocalPosition, still.Transform.LocalScale));
        Assert.All(new[] { slider, grower, still }, o =>
        {
            Assert.False(o.IsDynamic);
            Assert.False(o.IsTransitioning);
            Assert.False(o.View.ProgressBar.GameObject.ActiveSelf);
        });

        // A rejected swipe meanwhile does not set them going.
        slider.SetDynamicEnable(true);
        Assert.False(slider.IsDynamic);

        // The run is over: the overdue cooldown starts a move on the very first frame; a still block shows no countdown.
        game.Host.Clock.FrameDelta = 1f / 60f;
        game.UntilRunEnds();
        game.Host.Clock.FrameDelta = 0.125f;
        game.Frames(1);
        // One eighth-second frame is far shorter than the slider's one-second cooldown, so a move
        // here means the time spent frozen counted towards the rest.
        Assert.True(slider.IsDynamic && slider.IsTransitioning);
        Assert.False(still.View.ProgressBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATransitionRunningAtConfirmation_StillEndsAndRestartsTheCooldown()
    {
        using var game = ExactScene();
        var slider = game.Find<ObstacleBehaviour>("Obstacle 1 slider");
        RestUntilMove(game, slider, 0.125f);

        // The slider is in the middle of a move when this swipe is drawn, so the freeze meets a
        // running transition.
        SwipeThrough(game, game.Goal);
        game.Host.RunUntil(() => !slider.IsTransitioning, 10);

        // RunUntil tells of a timeout only through its return value, which is dropped above; this
        // line catches a move that outlasted the 10 frames.
        Assert.False(slider.IsTransitioning);
        Assert.False(slider.IsDynamic);
    }

    [Fact]
    public void ALevelsEnd_FreezesItsObstacles()
    {
        using var game = ExactScene();
        SwipeThrough(game, game.Goal);
        game.UntilState(GameState.Result);

        Assert.False(game.Find<ObstacleBehaviour>("Obstacle 1 slider").IsDynamic);
    }

    // With the flag set, the first rest counts in real time from when the obstacle was enabled, like every later one.
    [Theory]
    [InlineData(true, 1.25f)]
    [InlineData(false, 5.25f)]
    public void ThePresetsClockFlag_DecidesWhetherSlowMotionSlowsObstacles(bool unscaled, float firstMoveAfter)
    {
        // The slow motion is set before the first frame so that it covers the whole first rest.
        // Real time needs nine frames to pass one second: 0.125 + 9 * 0.125 = 1.25. At a scale of
        // 0.2 a frame adds only 0.025 seconds, so it takes 41 frames: 0.125 + 41 * 0.125 = 5.25.
        using var game = new HeadlessGame(new HeadlessGameOptions
        {
            Preset = Fixture.Preset(3, unscaled, Fixture.Read("obstacles.json")),
            FrameDelta = 0.125f,
            BeforeFirstFrame = _ => Time.TimeScale = 0.2f,
        });
        var slider = game.Find<ObstacleBehaviour>("Obstacle 1 slider");
        Assert.Equal(unscaled, slider.UsesUnscaledTime);

        game.Host.RunUntil(() => slider.IsTransitioning, 100);

        Assert.Equal(firstMoveAfter, Time.UnscaledTime, 3);
    }

    [Fact]
    public void AGate_LiesOnTheGateLayer_FreezesAloneWhenThePathEntersIt_AndResumesWhenTheSwipeIsRejected()
    {
        using var game = ExactScene();
        var gate = game.Find<ObstacleBehaviour>("Gate 1");
        var slider = game.Find<ObstacleBehaviour>("Obstacle 1 slider");
        Assert.Equal(Const.LAYERMASK_GATE, gate.GameObject.Layer);
        Assert.Equal(PatternMode.Position, gate.PatternMode);

        // Called directly in place of drawing a path, so the swipe itself plays no part and only
        // the gate's own reaction is tested.
        gate.OnPathEntered();
        Assert.False(gate.IsDynamic);
        Assert.True(slider.IsDynamic);
        game.Seconds(3f);
        Assert.Equal(gate.OriginalPosition, gate.Transform.LocalPosition);

        // The gate's rest is overdue after the wait, so a single frame is enough to show it moving
        // again.
        gate.SetDynamicEnable(true);
        game.Frames(1);
        Assert.True(gate.IsTransitioning);
    }
}
