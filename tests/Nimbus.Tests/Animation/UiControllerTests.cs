/*
 * Checks the two UI controllers by the scale they give an element that animates itself. The panel
 * is driven by a Show bool with ShowNum choosing the variant, while the counter pops on a Show
 * trigger and can be settled by Reset. Scale is compared with UiRig.HiddenScale when hidden and
 * with 1 at rest.
 */
using System.Numerics;
using Nimbus.Animation;
using Nimbus.Animation.Controllers;
using Nimbus.Animation.Poses;

namespace Nimbus.Tests.Animation;

public class UiControllerTests
{
    private static readonly int Show = Animator.StringToHash("Show");
    private static readonly int ShowNum = Animator.StringToHash("ShowNum");
    private static readonly int Reset = Animator.StringToHash("Reset");

    [Theory]
    [InlineData(0, "Show", false)]
    [InlineData(1, "ShowBadge", true)]
    public void A_result_panel_pops_in_with_its_variant_and_shrinks_away(int showNum, string shownState, bool badgeShown)
    {
        using var scene = new AnimatorScene();
        var panel = scene.Panel(UiControllers.Panel);
        var badge = AnimatorScene.Part(panel, "Badge");
        scene.RunFrames(2);
        Assert.Equal("Hidden", AnimatorScene.State(panel));
        Assert.True(panel.Transform.LocalScale.X <= UiRig.HiddenScale);
        // Layout owns the panel's position; the animator only scales it.
        panel.Transform.LocalPosition = new Vector3(40, -120, 0);

        // Both parameters are in place before the next frame, so the transition sees the variant
        // together with the flag.
        panel.SetInteger(ShowNum, showNum);
        panel.SetBool(Show, true);
        float peak = 0f;
        for (int i = 0; i < 60; i++)
        {
            scene.RunFrames(1);
            // The overshoot lasts only part of the pop, so the largest scale is tracked over the
            // whole second; the final scale alone would miss it.
            peak = MathF.Max(peak, panel.Transform.LocalScale.X);
        }
        Assert.Equal(shownState, AnimatorScene.State(panel));
        Assert.True(peak > 1.02f, "the pop overshoots a little");
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(badgeShown ? 1f : UiRig.HiddenScale, badge.LocalScale.X, 3);

        panel.SetBool(Show, false);
        scene.RunFrames(20);
        Assert.Equal("Hidden", AnimatorScene.State(panel));
        Assert.True(panel.Transform.LocalScale.X <= UiRig.HiddenScale);
        Assert.Equal(new Vector3(40, -120, 0), panel.Transform.LocalPosition);
    }

    [Fact]
    public void The_enemy_counter_pops_on_every_show_and_settles_on_reset()
    {
        using var scene = new AnimatorScene();
        var counter = scene.Panel(UiControllers.Counter, withBadge: false);
        scene.RunFrames(1);

        // The second round shows that the counter can pop again after returning to Rest by itself.
        for (int pop = 0; pop < 2; pop++)
        {
            counter.SetTrigger(Show);
            scene.RunFrames(10);
            Assert.Equal("Pop", AnimatorScene.State(counter));
            Assert.True(counter.Transform.LocalScale.X > 1.2f);
            scene.RunFrames(10);
            Assert.Equal("Rest", AnimatorScene.State(counter));
            Assert.Equal(1f, counter.Transform.LocalScale.X, 4);
        }

        counter.SetTrigger(Show);
        // Interrupts the pop at five frames; the rounds above were still in Pop at ten.
        scene.RunFrames(5);
        counter.SetTrigger(Reset);
        scene.RunFrames(10);
        Assert.Equal("Rest", AnimatorScene.State(counter));
        Assert.False(counter.IsTriggerSet(Reset));
        Assert.Equal(1f, counter.Transform.LocalScale.X, 4);
    }
}
