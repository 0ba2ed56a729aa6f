/*
 * Checks how enemies patrol, wait, turn, raise alerts, get tagged and get taken down, by playing
 * whole levels headless. Each test builds its own game, steps it by frames, seconds or until a
 * condition holds, then compares the enemy's state or the signals recorded meanwhile. WatchPatrol
 * supplies the index history that the walking tests share. Three tests change Time.TimeScale to
 * tell scaled timers from real-time ones; the durations given to the game still count real seconds
 * there.
 */
using System.Numerics;
using Nimbus.Rendering;
using Nimbus;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Target;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Target;

public class EnemyTests
{
    /// <summary>Runs frames and writes down every patrol index the enemy turns to, with where it stood then.</summary>
    private static List<(int Index, Vector3 At)> WatchPatrol(HeadlessGame game, EnemyBehaviour enemy, float seconds)
    {
        // The list opens with the index the enemy already has, so entry 0 is the starting state
        // and each later entry is a change.
        var visits = new List<(int, Vector3)> { (enemy.PatrolIndex, enemy.Transform.Position) };
        // Sixty frames make a second, so 7.5 seconds become 450 frames.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            // Only a change from the last entry is added; comparing with the whole list would lose
            // the return visits of a ping-pong.
            if (enemy.PatrolIndex != visits[^1].Item1) visits.Add((enemy.PatrolIndex, enemy.Transform.Position));
        }
        return visits;
    }

    [Fact]
    public void AWalkingPatrol_PingPongsOverItsPoints_ArrivingAtEachOne()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("patrol.json"));
        var enemy = game.Enemy();
        Assert.False(enemy.GetComponent<Nimbus.Physics.Rigidbody>().IsKinematic);

        var visits = WatchPatrol(game, enemy, 4.6f);

        // The enemy starts out walking to point 1, turns round at the last point, 3, and again at
        // point 0, so neither end appears twice in a row.
        Assert.Equal(new[] { 1, 2, 3, 2, 1, 0, 1 }, visits.Select(v => v.Index).Take(7));
        // Each change of index happens on arrival at the point walked to before it.
        for (int i = 1; i < 7; i++)
        {
            var reached = enemy.PatrolPoints[visits[i - 1].Index].Position;
            // The position is read after the frame that changed the index, so the limit is the
            // arrival distance of 0.1 plus 0.05 for movement, 0.15 units in all. Entry 1, for
            // example, holds index 2 but is measured against point 1.
            Assert.True(Vector3.Distance(reached, visits[i].At) <= 0.1f + 3f / 60f, $"visit {i} changed index {Vector3.Distance(reached, visits[i].At)} from the point");
        }
    }

    [Fact]
    public void AStandbyWait_HoldsTheEnemyAtThePoint_OnScaledTime()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("patrol-waits.json"));
        var enemy = game.Enemy();
        var anim = enemy.GetComponent<Nimbus.Animation.Animator>();
        game.Host.RunUntil(() => Vector3.Distance(enemy.Transform.Position, new Vector3(2, 0, 6)) <= 0.1f, 200);
        game.Frames(2);
        var waitingAt = enemy.Transform.Position;
        // At half speed the 1.8 seconds below advance scaled time by 0.9, and the further 0.4
        // bring it to 1.1. The index must change between the two, which a wait on real time would
        // already have done during the first stretch.
        Time.TimeScale = 0.5f;

        game.Seconds(1.8f);
        Assert.Equal(1, enemy.PatrolIndex);
        Assert.True(anim.GetBool(Const.ANIM_IDLE));
        Assert.True(Vector3.Distance(waitingAt, enemy.Transform.Position) < 1e-3f);

        game.Seconds(0.4f);
        Assert.Equal(0, enemy.PatrolIndex);
        // The index changes as the wait ends; ten more frames let the walk back show in the
        // animator flag and the position.
        game.Frames(10);
        Assert.False(anim.GetBool(Const.ANIM_IDLE));
        Assert.True(enemy.Transform.Position.X < waitingAt.X);
    }

    [Fact]
    public void TwoPoints_AreShuttledBetween()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("patrol-waits.json"));

        var visits = WatchPatrol(game, game.Enemy(), 7.5f);

        Assert.Equal(new[] { 1, 0, 1, 0 }, visits.Select(v => v.Index).Take(4));
    }

    [Fact]
    public void ARotationPatrol_AlternatesItsFacings_WaitingOnRealTime()
    {
        // The time scale is set before the first frame so that the very first wait already runs in
        // slowed time.
        using var game = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels("turning.json"), BeforeFirstFrame = _ => Time.TimeScale = 0.2f });
        var enemy = game.Enemy();
        float created = Time.UnscaledTime - 1f / 60f; // the level came at the end of the frame before
        Assert.True(enemy.GetComponent<Nimbus.Physics.Rigidbody>().IsKinematic);
        Assert.False(enemy.Transform.Find("FacingA").GameObject.ActiveSelf);
        Assert.True(enemy.IsStandingBy);

        // The first wait ends after one second of real time, although the game runs five times slower.
        game.Host.RunUntil(() => !enemy.IsStandingBy, 200);
        // A wait on scaled time would last five real seconds at this speed, so the narrow range of
        // 1 to about 1.033 seconds proves the real clock.
        Assert.InRange(Time.UnscaledTime - created, 1f, 1f + 2f / 60f);
        Time.TimeScale = 1f;

        var picks = new List<Quaternion> { enemy.TargetRotation };
        var waits = new List<float>();
        // Negative means no wait has been seen to start yet, so a wait without a known beginning
        // is not measured.
        float waitStart = -1f;
        for (int i = 0; i < 60 * 8; i++)
        {
            // Read before the frame, so that comparing it with the value afterwards shows whether
            // a wait began or ended in that frame.
            bool wasStanding = enemy.IsStandingBy;
            game.Frames(1);
            if (!wasStanding && enemy.IsStandingBy) waitStart = Time.UnscaledTime;
            if (wasStanding && !enemy.IsStandingBy && waitStart >= 0f) waits.Add(Time.UnscaledTime - waitStart);
            if (enemy.TargetRotation != picks[^1]) picks.Add(enemy.TargetRotation);
        }

        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        Assert.True(picks.Count >= 3, $"{picks.Count} facings picked");
        // Even picks must face a quarter turn one way about the vertical axis and odd picks a
        // quarter turn the other way.
        for (int i = 0; i < 3; i++) Assert.True(MathUtil.Angle(picks[i], i % 2 == 0 ? start : end) < 0.01f);
        Assert.NotEmpty(waits);
        // Both ends of a wait are noticed only at frame steps, hence one frame of slack on either
        // side: about 0.983 to 1.017 seconds.
        Assert.All(waits, w => Assert.InRange(w, 1f - 1f / 60f, 1f + 1f / 60f));
    }

    [Fact]
    public void ARotationPatrolWithPatrolPoints_FallsBackToWalking_WithAWarning()
    {
        var data = LevelReader.ReadFile(Path.Combine(Fixture.LevelFolder, "patrol.json"));
        // The level already has patrol points; adding a turn gives the enemy both kinds of patrol,
        // the conflict under test.
        data.Enemies[0].Turn = new TurnData { From = 0, To = 90 };
        using var game = HeadlessGame.Recorded(Fixture.Preset(data));
        var enemy = game.Enemy();

        var visits = WatchPatrol(game, enemy, 4f);

        Assert.Contains(EnemyBehaviour.RotationFallbackWarning, game.Warnings);
        Assert.Equal(new[] { 1, 2, 3 }, visits.Select(v => v.Index).Take(3));
    }

    [Fact]
    public void AnAlert_FiresTheMuzzleFlash_AndPausesThePatrolForHalfAScaledSecond()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("patrol.json"));
        var enemy = game.Enemy();
        game.Frames(20);
        // Drops the signals of the level's start, so the single effect asserted below can only
        // come from the alert.
        game.Signals.Clear();
        Time.TimeScale = 0.5f;

        enemy.Alert();

        var flash = Assert.Single(game.Signals.Effects);
        var muzzle = enemy.Transform.Find("Muzzle");
        Assert.Equal((Const.VFX_WEAPONFIRE_1, muzzle.Position, muzzle.Forward), (flash.VfxId, flash.Position, flash.Direction));
        Assert.NotEqual(Vector3.Zero, flash.Direction);
        Assert.True(enemy.IsPatrolPaused);
        game.Frames(2);
        var stoppedAt = enemy.Transform.Position;
        // With the two frames above, 0.9 seconds at half speed make about 0.47 scaled seconds,
        // just short of the pause's 0.5. The next 0.2 seconds bring it to about 0.57, past the
        // end.
        game.Seconds(0.9f);
        Assert.True(enemy.IsPatrolPaused);
        Assert.Equal(stoppedAt, enemy.Transform.Position);
        game.Seconds(0.2f);
        Assert.False(enemy.IsPatrolPaused);
        game.Frames(5);
        Assert.NotEqual(stoppedAt, enemy.Transform.Position);
    }

    [Fact]
    public void RandomAlerts_StartAtOnceWhenTheGameRanLongerThanTheFirstDelay_ThenFollowTheirRange()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "alerting.json"));
        game.Seconds(1f);
        game.SwipeThrough(game.Level.Targets.ToArray());
        game.UntilState(GameState.Result);
        game.Signals.Clear();

        game.GameMode.StartNextLevel();
        // One frame is enough only if the first delay is measured against the time the game has
        // run, not from the new level's start.
        game.Frames(1);
        var alerts = game.Signals.Effects.Where(e => e.VfxId == Const.VFX_WEAPONFIRE_1).ToList();
        Assert.Single(alerts);

        var times = new List<float> { Time.ScaledTime };
        int seen = 1;
        for (int i = 0; i < 60 * 4; i++)
        {
            game.Frames(1);
            int count = game.Signals.Effects.Count(e => e.VfxId == Const.VFX_WEAPONFIRE_1);
            // The recorder's list only grows here, so a higher count marks a new alert, timed to
            // the frame it was seen in.
            if (count > seen) { times.Add(Time.ScaledTime); seen = count; }
        }
        // Gaps are measured in scaled time and may exceed 0.6 by two frames, up to about 0.633,
        // since alerts are noticed once per frame.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.5f, 0.6f + 2f / 60f);
    }

    [Fact]
    public void Tagging_HidesAndDisarmsTheViewCone_WithoutStoppingThePatrol()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("patrol.json"));
        var enemy = game.Enemy();
        var cone = enemy.Transform.Find("ViewCone");
        var collider = cone.GameObject.GetComponent<Nimbus.Physics.ConvexHullCollider>();
        var renderer = cone.GameObject.GetComponent<MeshRenderer>();
        Assert.Equal(Const.LAYERMASK_OBSTACLE, cone.GameObject.Layer);
        Assert.Equal(Const.LAYERMASK_TARGET, enemy.TargetCollider.GameObject.Layer);
        Assert.True(collider.IsTrigger && enemy.TargetCollider.IsTrigger);

        enemy.Tag();
        var before = enemy.Transform.Position;
        game.Frames(10);
        Assert.True(enemy.IsTagged);
        Assert.False(collider.Enabled || renderer.Enabled);
        Assert.NotEqual(before, enemy.Transform.Position);
        // The constant is a layer index, as the layer check above shows, so it is shifted to make
        // the query's bit mask. The sphere sits ahead of the cone's origin, and no hit means the
        // disabled collider no longer answers physics queries.
        Assert.Equal(0, Nimbus.Physics.Physics.OverlapSphereNonAlloc(cone.Position + cone.Forward, 0.3f, new List<Nimbus.Physics.Collider>(), 1 << Const.LAYERMASK_OBSTACLE));

        enemy.Untag();
        Assert.True(collider.Enabled && renderer.Enabled);
        // The enemy owns up to its body collider but not to its cone, even with both enabled.
        Assert.True(enemy.HasCollider(enemy.TargetCollider));
        Assert.False(enemy.HasCollider(collider));
    }

    [Fact]
    public void AConfirmedSwipe_FreezesEveryEnemy_AndTheRunsEndResumesOnlyStandingOnes()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        var (a, b) = (game.Enemy(0), game.Enemy(1));

        // A detour to the right first makes the path long enough to count.
        game.PressOnHero();
        game.DragThrough(new Vector3(1.5f, 0f, 1f));
        game.TakeWayThrough(a);
        game.Release();
        Assert.Equal(GameState.Takedown, game.State);
        // The path runs through the first enemy only, yet the second must freeze as well.
        Assert.True(a.IsPatrolPaused && b.IsPatrolPaused);
        game.UntilRunEnds();

        // The first enemy was taken down in the run, so its pause must outlast it.
        Assert.True(a.IsPatrolPaused);
        Assert.False(b.IsPatrolPaused);
    }

    [Fact]
    public void TakingDown_HidesTheCone_AnnouncesTheEnemy_AndCallsItsCallbacksOnce()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var enemy = game.Enemy();
        int calls = 0;
        enemy.OnTakenDown.Add(() => calls++);
        game.Signals.Clear();

        game.SwipeThrough(enemy);
        game.UntilRunEnds();

        Assert.True(enemy.IsTakenDown);
        Assert.Equal(1, calls);
        Assert.False(enemy.Transform.Find("ViewCone").GameObject.ActiveSelf);
        int down = game.Signals.Lines.IndexOf("EnemyTakenDown Enemy 1 guard");
        // The announcement must come directly before the hit effect. Were the line missing, the
        // index of -1 would skip nothing and the comparison would fail on its first entry.
        Assert.Equal(new[] { "EnemyTakenDown Enemy 1 guard", "Vfx vfx_hit_01" }, game.Signals.Lines.Skip(down).Take(2));
        var hit = Assert.Single(game.Signals.Effects, e => e.VfxId == Const.VFX_HIT);
        Assert.Equal(Vector3.Zero, hit.Direction);
        Assert.True(Vector3.Distance(enemy.Transform.Position, hit.Position) < 1e-3f, $"the hit effect at {hit.Position}, the enemy at {enemy.Transform.Position}");
        Assert.Equal(0f, enemy.GetComponent<Nimbus.Animation.Animator>().GetLayerWeight(1));

        NimbusObject.Destroy(game.Level.GameObject);
        game.Frames(1);
        // Destroying the level must empty the callback list, so that the enemy no longer holds on
        // to its listeners.
        Assert.Empty(enemy.OnTakenDown);
    }

    [Fact]
    public void AnEnemyTakenDownDuringItsAlertPause_StaysDown()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("patrol.json"));
        var enemy = game.Enemy();
        game.Frames(10);

        game.SwipeThrough(enemy);
        Assert.Equal(GameState.Takedown, game.State);
        // As a random alert would, with the hero almost on him.
        game.Until(() => Vector3.Distance(game.Hero, HeadlessGame.Ground(enemy.Transform.Position)) < 1.5f, "the hero is close", 600);
        // At the hero's 35 units a second, 1.5 units take about three frames, so the takedown
        // lands well inside the half-second pause.
        enemy.Alert();
        float alertedAt = Time.ScaledTime;
        game.Until(() => enemy.IsTakenDown, "the enemy is taken down", 120);
        // Guards the test's own premise: a later takedown would not overlap the pause.
        Assert.True(Time.ScaledTime - alertedAt < 0.5f, "taken down within the alert pause");
        var fallenAt = enemy.Transform.Position;
        // A full second outlasts the alert pause, so a pause end that set the fallen enemy walking
        // again would show below.
        game.Seconds(1f);

        Assert.True(enemy.IsPatrolPaused);
        Assert.Equal(fallenAt, enemy.Transform.Position);
    }
}
