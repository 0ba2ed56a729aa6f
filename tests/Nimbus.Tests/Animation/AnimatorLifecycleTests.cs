/*
 * Exercises an Animator at the edges of its life: switched off, destroyed, short of parts, bound
 * late and under steady load. Each test builds its own AnimatorScene, puts a ready-made controller
 * on a small hierarchy, sets parameters through hashed ids and then steps frames. Nothing moves
 * until RunFrames is called, so a parameter set between two calls is first acted on in the next
 * frame. Results are read back from part transforms, state info and the scene's error list.
 */
using System.Numerics;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;

namespace Nimbus.Tests.Animation;

public class AnimatorLifecycleTests
{
    private static readonly int Jump = Animator.StringToHash("Jump");
    private static readonly int Attack = Animator.StringToHash("Attack");

    [Theory]
    [InlineData("inactive object")]
    [InlineData("disabled animator")]
    public void An_animator_that_is_off_neither_advances_nor_poses_and_resumes_when_on(string how)
    {
        using var scene = new AnimatorScene();
        var player = scene.Character(CharacterControllers.Player, "Player");
        var body = AnimatorScene.Part(player, "Body");
        scene.RunFrames(10);
        // Both ways of switching off are reduced to one Action, so the steps below run the same
        // for an inactive GameObject and a disabled component.
        Action<bool> setOn = how == "inactive object" ? player.GameObject.SetActive : on => player.Enabled = on;

        setOn(false);
        // Taken after switching off, so only what the next 30 frames do can make a difference.
        var placement = (body.LocalPosition, body.LocalRotation, body.LocalScale);
        float time = player.GetCurrentStateInfo().Time;
        player.SetTrigger(Jump);
        scene.RunFrames(30);

        Assert.Equal(placement, (body.LocalPosition, body.LocalRotation, body.LocalScale));
        Assert.Equal(time, player.GetCurrentStateInfo().Time);
        Assert.Equal("Idle", AnimatorScene.State(player));

        // The trigger set while off was stored, not dropped: a single frame after switching on is
        // enough to reach Jump.
        setOn(true);
        scene.RunFrames(1);
        Assert.Equal("Jump", AnimatorScene.State(player));
    }

    [Fact]
    public void A_destroyed_animator_ignores_every_call()
    {
        using var scene = new AnimatorScene();
        var player = scene.Character(CharacterControllers.Player, "Player");
        scene.RunFrames(5);

        NimbusObject.Destroy(player.GameObject);
        // Gives the engine one frame to carry out the destruction before the calls below reach the
        // animator.
        scene.RunFrames(1);
        player.SetTrigger(Jump);
        player.SetBool(Animator.StringToHash("Idle"), false);
        player.SetLayerWeight(1, 0.5f);
        player.Controller = CharacterControllers.Enemy;
        player.Rebind();
        scene.RunFrames(10);

        // The late assignment of Enemy was ignored, so the getter still returns the controller set
        // at the start.
        Assert.Same(CharacterControllers.Player, player.Controller);
        Assert.False(player.IsTriggerSet(Jump));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Destroyed_or_missing_parts_are_skipped_while_the_others_go_on()
    {
        using var scene = new AnimatorScene();
        var player = scene.Character(CharacterControllers.Player, "Player");
        var armR = AnimatorScene.Part(player, "ArmR");
        // Head is a sibling of ArmR and Weapon is its child, so the arm has to keep animating with
        // parts gone both beside and below it.
        NimbusObject.Destroy(AnimatorScene.Part(player, "Head").GameObject);
        NimbusObject.Destroy(AnimatorScene.Part(player, "Weapon").GameObject);
        scene.RunFrames(1);

        var before = armR.LocalRotation;
        player.SetTrigger(Attack);
        scene.RunFrames(10);

        Assert.True(MathUtil.Angle(before, armR.LocalRotation) > 20f);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Parts_built_after_the_controller_was_set_are_found_when_the_animator_first_runs()
    {
        using var scene = new AnimatorScene();
        var template = new Template("Guard", root =>
        {
            // The controller is assigned while the root has no children, so Body and ArmR cannot
            // be found at this point and must be bound later.
            root.AddComponent<Animator>().Controller = CharacterControllers.Enemy;
            var body = new GameObject("Body", root.Transform).Transform;
            body.LocalPosition = new Vector3(0, 0.9f, 0);
            new GameObject("ArmR", body).Transform.LocalPosition = new Vector3(0.3f, 0.5f, 0);
        });
        var guard = template.Instantiate(null, new Vector3(5, 0, 5), null);
        var armR = guard.FindChild("ArmR").Transform;

        scene.RunFrames(2);

        Assert.True(guard.GetComponent<Animator>().Rig.IsBound);
        // An unrotated arm hangs along -Y. Turning that vector by the arm's rotation gives its
        // pointing direction, and Z above 0.9 means within about 26 degrees of forward.
        Assert.True(Vector3.Transform(-Vector3.UnitY, armR.LocalRotation).Z > 0.9f, "the arm aims forward");
        // Rest placement is kept under the pose: the body bobs around where it was placed.
        Assert.Equal(0.9f, guard.FindChild("Body").Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void Running_animators_allocate_nothing_per_frame()
    {
        using var scene = new AnimatorScene();
        var walk = Animator.StringToHash("Walk");
        var idle = Animator.StringToHash("Idle");
        var show = Animator.StringToHash("Show");
        var enemies = new List<Animator>();
        for (int i = 0; i < 20; i++) enemies.Add(scene.Character(CharacterControllers.Enemy, "Enemy " + i));
        var player = scene.Character(CharacterControllers.Player, "Player");
        var panel = scene.Panel(UiControllers.Panel);
        var counter = scene.Panel(UiControllers.Counter, withBadge: false);
        scene.RunFrames(5);

        void TwoSeconds()
        {
            for (int frame = 0; frame < 120; frame++)
            {
                // Parameters change at frames 0, 30, 60 and 90, and the bools alternate true,
                // false, true, false, so transitions are measured as well as steady playback.
                if (frame % 30 == 0)
                {
                    foreach (var e in enemies)
                    {
                        e.SetBool(idle, frame % 60 == 0);
                        e.SetTrigger(walk);
                    }
                    player.SetTrigger(Attack);
                    panel.SetBool(show, frame % 60 == 0);
                    counter.SetTrigger(show);
                }
                scene.RunFrames(1);
            }
        }
        long allocated = SteadyAllocation.Bytes(TwoSeconds, iterations: 1);

        Assert.Equal(0, allocated);
    }
}
