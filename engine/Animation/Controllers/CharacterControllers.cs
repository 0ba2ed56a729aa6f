using Nimbus.Animation.Poses;

namespace Nimbus.Animation.Controllers;

/// <summary>
/// Ready-made controllers for the primitive characters (parts as in <see cref="CharacterRig"/>). Every trigger
/// a character is sent is consumed in every state where it can matter, so none lingers to fire later by surprise.
/// </summary>
public static class CharacterControllers
{
    // Parameter names, shared with the game's constant table.
    public const string Idle = "Idle";
    public const string IdleNum = "IdleNum";
    public const string Jump = "Jump";
    public const string Drop = "Drop";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Win = "Win";
    public const string Reset = "Reset";
    public const string Walk = "Walk";
    public const string Alert = "Alert";
    public const string Down = "Down";

    /// <summary>
    /// The hero. Bool "Idle" (starts true); triggers "Jump", "Drop", "Run", "Attack", "Win", "Reset".
    /// States: "Idle", "Jump" (take-off, holds in the air), "Land", "Run", "Attack", "Win" (hops until "Reset").
    /// Each trigger switches from any state; "Land" and "Attack" go on by themselves when played, to "Idle"
    /// when "Idle" is true and (for "Attack") back to "Run" otherwise; "Run" ends when "Idle" turns true.
    /// </summary>
    public static AnimatorController Player { get; } = BuildPlayer();

    /// <summary>
    /// An armed enemy. Bool "Idle" (starts true), int "IdleNum" (0 stands, 1 looks around), triggers "Walk",
    /// "Alert", "Down". Base states: "Idle", "IdleLook", "Walk", "Alert", "Down" (final: nothing leaves it).
    /// Layer 1, "UpperBody", holds the weapon up ("Aim"); set its weight to 0 so the fall shows whole.
    /// </summary>
    public static AnimatorController Enemy { get; } = BuildEnemy();

    /// <summary>A caged hostage. Bool "Idle" (starts true): "Idle" waves for help; false switches to "Cheer".</summary>
    public static AnimatorController Hostage { get; } = BuildHostage();

    private static AnimatorController BuildPlayer()
    {
        var c = new AnimatorController("Player", CharacterRig.PartNames);
        c.AddBool(Idle, true);
        foreach (var trigger in new[] { Jump, Drop, Run, Attack, Win, Reset }) c.AddTrigger(trigger);

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", new IdlePose(), 2.4f);
        var jump = layer.AddState("Jump", new JumpPose(), 0.2f, loop: false);
        var land = layer.AddState("Land", new LandPose(), 0.2f, loop: false);
        var run = layer.AddState("Run", new RunPose(), RunPose.Cycle);
        var attack = layer.AddState("Attack", new AttackPose(), 0.3f, loop: false);
        var win = layer.AddState("Win", new WinJumpPose(), 0.6f);

        // Triggers may restart the state they lead to, so a repeated trigger is consumed rather than kept.
        layer.AddAnyStateTransition(jump, 0.05f, canTransitionToSelf: true).If(Jump);
        layer.AddAnyStateTransition(land, 0.05f, canTransitionToSelf: true).If(Drop);
        layer.AddAnyStateTransition(run, 0.1f, canTransitionToSelf: true).If(Run);
        layer.AddAnyStateTransition(attack, 0.05f, canTransitionToSelf: true).If(Attack);
        layer.AddAnyStateTransition(win, 0.15f, canTransitionToSelf: true).If(Win);
        layer.AddAnyStateTransition(idle, 0.1f, canTransitionToSelf: true).If(Reset);

        layer.AddTransition(run, idle, 0.15f).If(Idle);
        layer.AddTransition(land, idle, 0.15f).AfterExitTime().If(Idle);
        layer.AddTransition(attack, idle, 0.15f).AfterExitTime().If(Idle);
        layer.AddTransition(attack, run, 0.1f).AfterExitTime().IfNot(Idle);
        return c;
    }

    private static AnimatorController BuildEnemy()
    {
        var c = new AnimatorController("Enemy", CharacterRig.PartNames);
        c.AddBool(Idle, true);
        c.AddInteger(IdleNum);
        c.AddTrigger(Walk);
        c.AddTrigger(Alert);
        c.AddTrigger(Down);

        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", new IdlePose(), 2.4f);
        var look = layer.AddState("IdleLook", new IdleLookPose(), 4f);
        var walk = layer.AddState("Walk", new WalkPose(), WalkPose.Cycle);
        var alert = layer.AddState("Alert", new AlertPose(), 0.5f, loop: false);
        var down = layer.AddState("Down", new FallDownPose(), 0.6f, loop: false);

        // No any-state transitions: being taken down is final.
        foreach (var standing in new[] { idle, look, walk, alert })
        {
            layer.AddTransition(standing, down, 0.1f).If(Down);
            layer.AddTransition(standing, alert, 0.05f).If(Alert);
            layer.AddTransition(standing, walk, 0.15f).If(Walk);
        }
        layer.AddTransition(idle, look, 0.25f).IfEquals(IdleNum, 1);
        layer.AddTransition(look, idle, 0.25f).IfNotEqual(IdleNum, 1);
        layer.AddTransition(walk, idle, 0.2f).If(Idle);
        layer.AddTransition(alert, idle, 0.2f).AfterExitTime().If(Idle);

        c.AddLayer("UpperBody").AddState("Aim", new AimPose(), 2.4f);
        return c;
    }

    private static AnimatorController BuildHostage()
    {
        var c = new AnimatorController("Hostage", CharacterRig.PartNames);
        c.AddBool(Idle, true);

        var layer = c.BaseLayer;
        var caged = layer.AddState("Idle", new HelpPose(), 1.2f);
        var cheer = layer.AddState("Cheer", new WinJumpPose(), 0.6f);
        layer.AddTransition(caged, cheer, 0.15f).IfNot(Idle);
        layer.AddTransition(cheer, caged, 0.2f).If(Idle);
        return c;
    }
}
