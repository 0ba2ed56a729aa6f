/*
 * Plays the ready-made Player, Enemy and Hostage controllers through parameter sequences like
 * those of a running game. Each test keeps one animator from start to end, so a step begins in the
 * state and with the parameters the previous one left, and reordering steps changes their meaning.
 * State names show which transition was taken, while directions and heights of parts show that the
 * pose really moves the body. Sample both advances the scene and records a reading per frame.
 */
using System.Numerics;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;

namespace Nimbus.Tests.Animation;

public class CharacterControllerTests
{
    private static readonly int Idle = Animator.StringToHash("Idle");
    private static readonly int IdleNum = Animator.StringToHash("IdleNum");
    private static readonly int Jump = Animator.StringToHash("Jump");
    private static readonly int Drop = Animator.StringToHash("Drop");
    private static readonly int Run = Animator.StringToHash("Run");
    private static readonly int Attack = Animator.StringToHash("Attack");
    private static readonly int Win = Animator.StringToHash("Win");
    private static readonly int Reset = Animator.StringToHash("Reset");
    private static readonly int Walk = Animator.StringToHash("Walk");
    private static readonly int Alert = Animator.StringToHash("Alert");
    private static readonly int Down = Animator.StringToHash("Down");

    [Fact]
    public void The_player_plays_level_start_flourish_run_and_victory_as_the_game_drives_it()
    {
        using var scene = new AnimatorScene();
        var player = scene.Character(CharacterControllers.Player, "Player");
        var body = AnimatorScene.Part(player, "Body");
        var legL = AnimatorScene.Part(player, "LegL");
        // Read before any frame has run, so heights below are measured from the unposed body.
        float restY = body.LocalPosition.Y;

        // Level start: "Idle" true and "Reset"; the idle breathes.
        player.SetBool(Idle, true);
        player.SetTrigger(Reset);
        var heights = Sample(scene, 90, () => body.LocalPosition.Y);
        Assert.Equal("Idle", AnimatorScene.State(player));
        // Reset is used up although the state is Idle, so it cannot linger and cut a later state
        // short.
        Assert.False(player.IsTriggerSet(Reset));
        Assert.True(heights.Max() - heights.Min() > 0.02f);

        // Confirmed swipe: "Jump", 0.2 s later "Drop", 0.2 s later "Idle" false and "Run".
        player.SetTrigger(Jump);
        scene.RunFrames(12);
        Assert.Equal("Jump", AnimatorScene.State(player));
        Assert.True(body.LocalPosition.Y > restY + 0.5f);
        player.SetTrigger(Drop);
        scene.RunFrames(12);
        Assert.Equal("Land", AnimatorScene.State(player));
        // Wider below than above: a landing body may dip 0.15 under its rest height but has to be
        // almost down from the jump.
        Assert.InRange(body.LocalPosition.Y, restY - 0.15f, restY + 0.05f);

        player.SetBool(Idle, false);
        player.SetTrigger(Run);
        // Gives the run ten frames to take over from the landing before the stride is sampled.
        scene.RunFrames(10);
        // Turns the hanging direction of the leg into world space, so Z is positive when the foot
        // is ahead and negative when it trails. The body's lean is included, as the leg is its
        // child.
        var legSwing = Sample(scene, 30, () => Vector3.Transform(-Vector3.UnitY, legL.Rotation).Z);
        Assert.Equal("Run", AnimatorScene.State(player));
        Assert.True(legSwing.Max() > 0.5f && legSwing.Min() < -0.3f, "the legs stride back and forth");
        // For a purely forward tilt, 0.25 corresponds to a lean of about 14 degrees.
        Assert.True(body.Up.Z > 0.25f, "the body leans into the run");

        // Bumping into an enemy swings once, then the run goes on.
        player.SetTrigger(Attack);
        scene.RunFrames(2);
        Assert.Equal("Attack", AnimatorScene.State(player));
        // One trigger gives one swing: 22 frames after it the player is back in Run without any
        // further parameter.
        scene.RunFrames(20);
        Assert.Equal("Run", AnimatorScene.State(player));

        // End of the run, then a won level, then the next level's start.
        player.SetBool(Idle, true);
        scene.RunFrames(1);
        Assert.Equal("Idle", AnimatorScene.State(player));
        player.SetTrigger(Win);
        // Two seconds in Win without leaving it; the Reset that follows is what brings Idle back,
        // within one frame.
        scene.RunFrames(120);
        Assert.Equal("Win", AnimatorScene.State(player));
        player.SetTrigger(Reset);
        scene.RunFrames(1);
        Assert.Equal("Idle", AnimatorScene.State(player));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void An_enemy_idles_patrols_alerts_and_stays_down_once_taken_down()
    {
        using var scene = new AnimatorScene();
        var enemy = scene.Character(CharacterControllers.Enemy, "Enemy");
        var head = AnimatorScene.Part(enemy, "Head");
        var body = AnimatorScene.Part(enemy, "Body");
        var armR = AnimatorScene.Part(enemy, "ArmR");

        enemy.SetInteger(IdleNum, 1);
        scene.RunFrames(30);
        // X of the turned forward vector gives the side the head looks to, and 0.4 is a turn of
        // about 24 degrees. Four seconds leave time for a look each way.
        var looks = Sample(scene, 240, () => Vector3.Transform(Vector3.UnitZ, head.Rotation).X);
        Assert.Equal("IdleLook", AnimatorScene.State(enemy));
        Assert.True(looks.Max() > 0.4f && looks.Min() < -0.4f, "the head looks left and right");
        Assert.Equal("Aim", AnimatorScene.State(enemy, layer: 1));
        // Kept for the end of the test, where the arm must have moved away from this aiming
        // rotation.
        var aiming = armR.LocalRotation;

        // With IdleNum back at 0, the later return from Alert ends in Idle and not in IdleLook.
        enemy.SetInteger(IdleNum, 0);
        enemy.SetBool(Idle, false);
        enemy.SetTrigger(Walk);
        scene.RunFrames(1);
        Assert.Equal("Walk", AnimatorScene.State(enemy));
        enemy.SetTrigger(Alert);
        scene.RunFrames(1);
        Assert.Equal("Alert", AnimatorScene.State(enemy));
        enemy.SetBool(Idle, true);
        scene.RunFrames(31);
        Assert.Equal("Idle", AnimatorScene.State(enemy));

        // Taken down: "Down" and the upper layer off, so the whole body falls.
        enemy.SetTrigger(Down);
        // The upper layer holds the arm in Aim; at weight 0 it no longer covers the base layer's
        // fall.
        enemy.SetLayerWeight(1, 0f);
        scene.RunFrames(60);
        // Triggers that moved the enemy earlier are set again to show that nothing leads out of
        // Down.
        enemy.SetTrigger(Walk);
        enemy.SetTrigger(Alert);
        scene.RunFrames(30);
        Assert.Equal("Down", AnimatorScene.State(enemy));
        Assert.True(Vector3.Dot(body.Up, -Vector3.UnitZ) > 0.95f, "the body lies flat on its back");
        Assert.True(MathUtil.Angle(aiming, armR.LocalRotation) > 30f, "the arms no longer aim");
    }

    [Fact]
    public void A_hostage_waves_for_help_until_freed_then_cheers()
    {
        using var scene = new AnimatorScene();
        var hostage = scene.Character(CharacterControllers.Hostage, "Hostage");
        var armL = AnimatorScene.Part(hostage, "ArmL");
        var body = AnimatorScene.Part(hostage, "Body");
        float restY = body.LocalPosition.Y;

        hostage.SetBool(Idle, true);
        scene.RunFrames(20);
        Assert.Equal("Idle", AnimatorScene.State(hostage));
        // A hanging arm would give -1 here; above 0.7 it points at least 44 degrees over the
        // horizontal.
        Assert.True(Vector3.Transform(-Vector3.UnitY, armL.Rotation).Y > 0.7f, "the arm waves overhead");

        hostage.SetBool(Idle, false);
        var hops = Sample(scene, 60, () => body.LocalPosition.Y - restY);
        Assert.Equal("Cheer", AnimatorScene.State(hostage));
        Assert.True(hops.Max() > 0.3f);
    }

    /// <summary>
    /// Runs a frame before each reading, so the first value already includes one step and the scene
    /// ends up the given number of frames further on. Zero frames gives an empty list, on which Max
    /// and Min would throw.
    /// </summary>
    private static List<float> Sample(AnimatorScene scene, int frames, Func<float> read)
    {
        var values = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            scene.RunFrames(1);
            values.Add(read());
        }
        return values;
    }
}
