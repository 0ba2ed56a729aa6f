/*
 * Pins down the rules of the animator's state machine: triggers, conditions, any-state
 * transitions, cross-fades, layer weights and the checks on a controller's definition. Most tests
 * build a tiny controller in code, attach it to an AnimatorScene character, set parameters and
 * count frames at 60 per second. The frame that enters a state leaves its time at zero, so a state
 * of n frames ends n frames after its entry frame. Where blending matters, OffsetPose turns the
 * weight into a sideways distance that can be read from the part.
 */
using Nimbus.Animation;

namespace Nimbus.Tests.Animation;

public class AnimatorStateMachineTests
{
    private static readonly int Fire = Animator.StringToHash("Fire");
    private static readonly int Armed = Animator.StringToHash("Armed");
    private static readonly int Ammo = Animator.StringToHash("Ammo");

    // Ready (default) -> Shoot on the "Fire" trigger; Shoot is a 0.5 s one-shot that returns to Ready.
    private static AnimatorController Gun()
    {
        // A scene character has no part called Barrel, so these poses move nothing and the tests
        // using this controller look only at states and parameters.
        var c = new AnimatorController("Gun", "Barrel");
        c.AddTrigger("Fire");
        c.AddBool("Armed");
        var ready = c.BaseLayer.AddState("Ready", new OffsetPose(0f));
        var shoot = c.BaseLayer.AddState("Shoot", new OffsetPose(1f), 0.5f, loop: false);
        // A fade of 0 makes the switch immediate, which keeps the frame counts in the tests exact.
        c.BaseLayer.AddTransition(ready, shoot, 0f).If("Fire");
        c.BaseLayer.AddTransition(shoot, ready, 0f).AfterExitTime();
        return c;
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        using var scene = new AnimatorScene();
        var gun = scene.Character(Gun(), "Gun");

        gun.SetTrigger(Fire);
        scene.RunFrames(1);
        Assert.Equal("Shoot", AnimatorScene.State(gun));
        Assert.False(gun.IsTriggerSet(Fire));

        // The one-shot plays its 0.5 s, goes back, and nothing fires it again.
        scene.RunFrames(29);
        // One entry frame plus 29 more puts Shoot at 29/60 s, just short of its 0.5 s. The next
        // frame reaches 30/60 and returns to Ready.
        Assert.Equal("Shoot", AnimatorScene.State(gun));
        scene.RunFrames(1);
        Assert.Equal("Ready", AnimatorScene.State(gun));
        scene.RunFrames(60);
        Assert.Equal("Ready", AnimatorScene.State(gun));
    }

    [Fact]
    public void A_trigger_waits_for_a_state_that_uses_it_unless_reset()
    {
        using var scene = new AnimatorScene();
        var gun = scene.Character(Gun(), "Gun");
        gun.SetTrigger(Fire);
        scene.RunFrames(1);

        // Shoot has no use for "Fire": the trigger stays set and fires as soon as Ready is back.
        gun.SetTrigger(Fire);
        // Shoot is at time zero here, so 30 frames finish it and return to Ready, and the 31st
        // fires the waiting trigger. The low normalized time below shows this is a new Shoot and
        // not the first one still playing.
        scene.RunFrames(31);
        Assert.Equal("Shoot", AnimatorScene.State(gun));
        Assert.True(gun.GetCurrentStateInfo().NormalizedTime < 0.1f);

        // Lets the second Shoot run out, so that Ready is current and would react to Fire at once
        // if the reset did not withdraw it.
        scene.RunFrames(30);
        gun.SetTrigger(Fire);
        gun.ResetTrigger(Fire);
        scene.RunFrames(10);
        Assert.Equal("Ready", AnimatorScene.State(gun));
    }

    [Theory]
    [InlineData("If", true, 0, true)]
    [InlineData("If", false, 0, false)]
    [InlineData("IfNot", false, 0, true)]
    [InlineData("IfNot", true, 0, false)]
    [InlineData("IfEquals", 1, 1, true)]
    [InlineData("IfEquals", 2, 1, false)]
    [InlineData("IfNotEqual", 2, 1, true)]
    [InlineData("IfNotEqual", 1, 1, false)]
    [InlineData("IfGreater", 2, 1, true)]
    [InlineData("IfGreater", 1, 1, false)]
    [InlineData("IfLess", 0, 1, true)]
    [InlineData("IfLess", 1, 1, false)]
    public void Bool_and_int_conditions_decide_whether_a_transition_fires(string condition, object value, int threshold, bool fires)
    {
        using var scene = new AnimatorScene();
        var c = new AnimatorController("Conditions");
        // Start values that fail every condition, so only the value set below can make it fire.
        c.AddBool("Armed", condition == "IfNot");
        // With threshold 1, IfNotEqual starts at 1 and IfLess at 6, while -5 is neither equal to
        // nor greater than the threshold for the others.
        c.AddInteger("Ammo", condition is "IfNotEqual" ? threshold : condition is "IfLess" ? threshold + 5 : -5);
        var from = c.BaseLayer.AddState("From", null);
        var to = c.BaseLayer.AddState("To", null);
        var t = c.BaseLayer.AddTransition(from, to);
        _ = condition switch
        {
            "If" => t.If("Armed"),
            "IfNot" => t.IfNot("Armed"),
            "IfEquals" => t.IfEquals("Ammo", threshold),
            "IfNotEqual" => t.IfNotEqual("Ammo", threshold),
            "IfGreater" => t.IfGreater("Ammo", threshold),
            _ => t.IfLess("Ammo", threshold),
        };
        var animator = scene.Character(c);
        scene.RunFrames(2);
        // Confirms that the start values hold the transition back; without this, a condition that
        // fires too early would pass the cases expecting To.
        Assert.Equal("From", AnimatorScene.State(animator));

        // The boxed value's type picks the setter. The cast unboxes, so a case's number has to be
        // an int literal.
        if (value is bool b) animator.SetBool(Armed, b); else animator.SetInteger(Ammo, (int)value);
        scene.RunFrames(1);

        Assert.Equal(fires ? "To" : "From", AnimatorScene.State(animator));
    }

    [Fact]
    public void Unknown_ids_and_ids_of_another_kind_do_nothing()
    {
        using var scene = new AnimatorScene();
        var gun = scene.Character(Gun(), "Gun");
        int unknown = Animator.StringToHash("NoSuchParameter");

        gun.SetTrigger(unknown);
        gun.SetBool(unknown, true);
        // Fire is a trigger and Armed a bool. If either write to Fire got through, the state would
        // leave Ready; if SetTrigger reached Armed, GetBool would read true.
        gun.SetInteger(Fire, 3);
        gun.SetBool(Fire, true);
        gun.SetTrigger(Armed);
        scene.RunFrames(5);

        Assert.Equal("Ready", AnimatorScene.State(gun));
        Assert.False(gun.GetBool(unknown));
        Assert.Equal(0, gun.GetInteger(Fire));
        Assert.False(gun.GetBool(Armed));
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_any_state_transition_restarts_its_own_state_only_when_allowed(bool canTransitionToSelf, bool restarts)
    {
        using var scene = new AnimatorScene();
        var c = new AnimatorController("Hit");
        c.AddTrigger("Fire");
        c.BaseLayer.AddState("Idle", null);
        // A length of one second makes normalized time equal to seconds played.
        var hit = c.BaseLayer.AddState("Hit", null, 1f);
        c.BaseLayer.AddAnyStateTransition(hit, 0f, canTransitionToSelf).If("Fire");
        var animator = scene.Character(c);
        animator.SetTrigger(Fire);
        // One frame enters Hit and 30 more play it, giving 30/60 = 0.5.
        scene.RunFrames(31);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 2);

        animator.SetTrigger(Fire);
        scene.RunFrames(1);

        Assert.Equal("Hit", AnimatorScene.State(animator));
        Assert.Equal(restarts, animator.GetCurrentStateInfo().NormalizedTime < 0.1f);
        // A refused restart also leaves the trigger unconsumed: it stays set while Hit plays on
        // past the half-way mark.
        Assert.Equal(!restarts, animator.IsTriggerSet(Fire));
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        using var scene = new AnimatorScene();
        var c = new AnimatorController("Fade", "Body");
        c.AddBool("Armed");
        var a = c.BaseLayer.AddState("A", new OffsetPose(0f));
        var b = c.BaseLayer.AddState("B", new OffsetPose(1f));
        c.BaseLayer.AddTransition(a, b, 0.5f).If("Armed");
        var animator = scene.Character(c);
        var body = AnimatorScene.Part(animator, "Body");
        // Read before the first frame, while no pose has touched the body, so later positions can
        // be compared with the rest placement.
        float restX = body.LocalPosition.X;
        scene.RunFrames(1);

        animator.SetBool(Armed, true);
        // The 0.5 s fade takes 30 frames, so after 16 it is about half done and the body stands
        // near 0.5 * 0 + 0.5 * 1. One decimal of precision leaves room for a frame more or less.
        scene.RunFrames(16);
        Assert.True(animator.IsInTransition());
        // During a fade the current state is already the target, not the one being left.
        Assert.Equal("B", AnimatorScene.State(animator));
        Assert.Equal(restX + 0.5f, body.LocalPosition.X, 1);

        scene.RunFrames(15);
        Assert.False(animator.IsInTransition());
        Assert.Equal(restX + 1f, body.LocalPosition.X, 4);
    }

    [Fact]
    public void Layer_weights_mix_an_upper_layer_over_the_base_one()
    {
        using var scene = new AnimatorScene();
        var c = new AnimatorController("Layers", "Body");
        c.BaseLayer.AddState("Base", new OffsetPose(0f));
        c.AddLayer("Upper", 0.25f).AddState("Lean", new OffsetPose(2f));
        var animator = scene.Character(c);
        var body = AnimatorScene.Part(animator, "Body");
        float restX = body.LocalPosition.X;

        // Expected x is the weight times the upper pose's offset of 2, for example 0.25 * 2 = 0.5.
        // The cases run in order on one animator and each weight carries over, so the last one
        // expects the 0 left by the case before it. A weight of 7 is clamped to 1.
        var cases = new (Action set, float weight, float x)[]
        {
            (() => { }, 0.25f, 0.5f),
            (() => animator.SetLayerWeight(1, 1f), 1f, 2f),
            (() => animator.SetLayerWeight(1, 0.5f), 0.5f, 1f),
            (() => animator.SetLayerWeight(1, 7f), 1f, 2f),
            (() => animator.SetLayerWeight(1, 0f), 0f, 0f),
            // The base layer always counts fully, and layers that do not exist are ignored.
            (() => { animator.SetLayerWeight(0, 0f); animator.SetLayerWeight(2, 1f); }, 0f, 0f),
        };
        foreach (var (set, weight, x) in cases)
        {
            set();
            scene.RunFrames(1);
            Assert.Equal(weight, animator.GetLayerWeight(1));
            Assert.Equal(restX + x, body.LocalPosition.X, 4);
        }
        // Setting layer 0 to 0 had no effect, and a layer that does not exist reads as 0.
        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.Equal(0f, animator.GetLayerWeight(2));
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_parameters_and_states()
    {
        using var scene = new AnimatorScene();
        var controller = Gun();
        var first = scene.Character(controller, "First");
        var second = scene.Character(controller, "Second");

        first.SetTrigger(Fire);
        second.SetBool(Armed, true);
        scene.RunFrames(1);

        Assert.Equal(("Shoot", "Ready"), (AnimatorScene.State(first), AnimatorScene.State(second)));
        Assert.Equal((false, true), (first.GetBool(Armed), second.GetBool(Armed)));
        // Use by an animator freezes the controller. Both animators read the same definition, so
        // adding a parameter or state from then on throws instead of changing it under them.
        Assert.True(controller.IsFrozen);
        Assert.Throws<InvalidOperationException>(() => controller.AddTrigger("Late"));
        Assert.Throws<InvalidOperationException>(() => controller.BaseLayer.AddState("Late", null));
    }

    [Fact]
    public void A_controller_with_a_mistake_is_refused_when_first_used()
    {
        var c = new AnimatorController("Broken");
        c.AddBool("Armed");
        var a = c.BaseLayer.AddState("A", null);
        // The builder rejects these at once: an undeclared parameter, an integer comparison on a
        // bool, and a name that is already taken.
        Assert.Throws<ArgumentException>(() => c.BaseLayer.AddTransition(a, a).If("Missing"));
        Assert.Throws<ArgumentException>(() => c.BaseLayer.AddTransition(a, a).IfEquals("Armed", 1));
        Assert.Throws<ArgumentException>(() => c.AddTrigger("Armed"));
        // A transition with neither a condition nor an exit time is accepted while building. The
        // refusal comes only when the controller is assigned to an animator.
        c.BaseLayer.AddTransition(a, a);

        using var scene = new AnimatorScene();
        var animator = new GameObject("Broken").AddComponent<Animator>();
        Assert.Throws<InvalidOperationException>(() => animator.Controller = c);
        // The failed assignment leaves the animator without a controller, and it must still get
        // through a frame quietly.
        Assert.Null(animator.Controller);
        scene.RunFrames(1);
        Assert.Empty(scene.Errors);
    }
}
