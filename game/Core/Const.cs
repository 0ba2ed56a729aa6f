using Nimbus.Animation;
using Nimbus.Physics;

namespace Quillon.Vantorra.Core;

/// <summary>The game's shared vocabulary: physics layer indices, animation parameter ids and sound, effect and preference keys.</summary>
/// <remarks>
/// The layer values are indices despite their prefix; a one-layer mask is <c>1 &lt;&lt; (index &amp; 31)</c>.
/// Looked-up values are filled once, when the class is first used, and then only read.
/// </remarks>
public static class Const
{
    public static readonly int LAYERMASK_GROUND;
    public static readonly int LAYERMASK_OBSTACLE;
    public static readonly int LAYERMASK_TARGET;
    public static readonly int LAYERMASK_PLAYER;
    public static readonly int LAYERMASK_WALL;
    public static readonly int LAYERMASK_GATE;

    public static readonly int ANIM_SHOW;
    public static readonly int ANIM_SHOW_ENUM;
    public static readonly int ANIM_JUMP;
    public static readonly int ANIM_DROP;
    public static readonly int ANIM_DOWN;
    public static readonly int ANIM_ALERT;
    public static readonly int ANIM_RUN;
    public static readonly int ANIM_WALK;
    public static readonly int ANIM_ATTACK;
    public static readonly int ANIM_IDLE;
    public static readonly int ANIM_IDLE_ENUM;
    public static readonly int ANIM_WIN;
    public static readonly int ANIM_RESET;

    public const string MUSIC_BADASS = "music_badass";
    public const string SFX_KNOCKOUT = "sfx_knockout";
    public const string SFX_CELEBRATE = "sfx_celebrate";
    public const string SFX_OBSTACLEHIT = "sfx_obstaclehit";
    public const string SFX_PRESS = "sfx_press";
    public const string SFX_RELEASE = "sfx_release";
    /// <summary>The tag sound of the n-th target of a stroke is this with n (1 to <see cref="SFX_TAG_STEPS"/>) appended: each a step higher.</summary>
    public const string SFX_TAG = "sfx_tag_";
    public const int SFX_TAG_STEPS = 6;
    public const string SFX_REFUSED = "sfx_refused";
    public const string SFX_HEARTBREAK = "sfx_heartbreak";
    public const string SFX_LOSE = "sfx_lose";
    public const string SFX_CLICK = "sfx_click";
    public const string SFX_TICK = "sfx_tick";
    public const string VFX_HIT = "vfx_hit_01";
    public const string VFX_RESCUE = "vfx_hostage_rescue";
    public const string VFX_BROKENHEART = "vfx_brokenheart";
    public const string VFX_WEAPONFIRE_1 = "vfx_weapon_fire_01";
    public const string PREF_LAST_LEVEL = "last_completed_level";

    // An explicit static constructor keeps the look-ups lazy: they run when the class is first touched.
    static Const()
    {
        LAYERMASK_GROUND = LayerMask.NameToLayer("Ground");
        LAYERMASK_OBSTACLE = LayerMask.NameToLayer("Obstacle");
        LAYERMASK_TARGET = LayerMask.NameToLayer("Target");
        LAYERMASK_PLAYER = LayerMask.NameToLayer("Player");
        LAYERMASK_WALL = LayerMask.NameToLayer("Wall");
        LAYERMASK_GATE = LayerMask.NameToLayer("Gate");

        ANIM_SHOW = Animator.StringToHash("Show");
        ANIM_SHOW_ENUM = Animator.StringToHash("ShowNum");
        ANIM_JUMP = Animator.StringToHash("Jump");
        ANIM_DROP = Animator.StringToHash("Drop");
        ANIM_DOWN = Animator.StringToHash("Down");
        ANIM_ALERT = Animator.StringToHash("Alert");
        ANIM_RUN = Animator.StringToHash("Run");
        ANIM_WALK = Animator.StringToHash("Walk");
        ANIM_ATTACK = Animator.StringToHash("Attack");
        ANIM_IDLE = Animator.StringToHash("Idle");
        ANIM_IDLE_ENUM = Animator.StringToHash("IdleNum");
        ANIM_WIN = Animator.StringToHash("Win");
        ANIM_RESET = Animator.StringToHash("Reset");
    }
}
