using Nimbus.Animation.Poses;

namespace Nimbus.Animation.Controllers;

/// <summary>Ready-made controllers for animated UI elements (parts as in <see cref="UiRig"/>).</summary>
public static class UiControllers
{
    public const string Show = "Show";
    public const string ShowNum = "ShowNum";
    public const string Reset = "Reset";

    /// <summary>
    /// A result panel. Bool "Show" pops it in and, when false again, shrinks it away; int "ShowNum" above 0
    /// (set before or with "Show") picks the variant that also pops in the "Badge" child.
    /// States: "Hidden" (the start), "Show", "ShowBadge", "Hide". The panel object stays active throughout.
    /// </summary>
    public static AnimatorController Panel { get; } = BuildPanel();

    /// <summary>A HUD counter. Trigger "Show" pops it (again on every trigger); trigger "Reset" settles it. States: "Rest", "Pop".</summary>
    public static AnimatorController Counter { get; } = BuildCounter();

    private static AnimatorController BuildPanel()
    {
        var c = new AnimatorController("Panel", UiRig.PartNames);
        c.AddBool(Show);
        c.AddInteger(ShowNum);

        var layer = c.BaseLayer;
        var hidden = layer.AddState("Hidden", new PanelHiddenPose());
        var show = layer.AddState("Show", new PanelShowPose(withBadge: false), PanelShowPose.PopSeconds, loop: false);
        var badge = layer.AddState("ShowBadge", new PanelShowPose(withBadge: true), 0.6f, loop: false);
        var hide = layer.AddState("Hide", new PanelHidePose(), 0.2f, loop: false);

        foreach (var from in new[] { hidden, hide })
        {
            float fade = from == hidden ? 0f : 0.05f;
            layer.AddTransition(from, badge, fade).If(Show).IfGreater(ShowNum, 0);
            layer.AddTransition(from, show, fade).If(Show);
        }
        layer.AddTransition(show, hide, 0.05f).IfNot(Show);
        layer.AddTransition(badge, hide, 0.05f).IfNot(Show);
        layer.AddTransition(hide, hidden, 0f).AfterExitTime();
        return c;
    }

    private static AnimatorController BuildCounter()
    {
        var c = new AnimatorController("Counter", UiRig.PartNames);
        c.AddTrigger(Show);
        c.AddTrigger(Reset);

        var layer = c.BaseLayer;
        var rest = layer.AddState("Rest", new CounterPose(0f));
        var pop = layer.AddState("Pop", new CounterPose(0.3f), 0.3f, loop: false);
        layer.AddAnyStateTransition(pop, 0f, canTransitionToSelf: true).If(Show);
        layer.AddAnyStateTransition(rest, 0.05f, canTransitionToSelf: true).If(Reset);
        layer.AddTransition(pop, rest, 0f).AfterExitTime();
        return c;
    }
}
