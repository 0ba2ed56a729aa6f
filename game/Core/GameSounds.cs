namespace Quillon.Vantorra.Core;

/// <summary>The ids of the sounds that mark slow motion, each kind of note, the stings, hover and a countdown's end.</summary>
public static class GameSounds
{
    public const string SLOWMO_IN = "sfx_slowmo_in";
    public const string SLOWMO_OUT = "sfx_slowmo_out";
    public const string TICK_LAST = "sfx_tick_last";
    public const string HOVER = "sfx_hover";
    public const string WIN = "sfx_win";
    public const string NOTE_START = "sfx_note_start";
    public const string NOTE_WALL = "sfx_note_wall";
    public const string NOTE_GUARDS_FIRST = "sfx_note_guards_first";
    public const string NOTE_TOO_SHORT = "sfx_note_too_short";
    public const string NOTE_NO_TARGET = "sfx_note_no_target";
    public const string NOTE_SEEN = "sfx_note_seen";
    public const string NOTE_BLOCK = "sfx_note_block";

    /// <summary>The sound of a note: one per kind of note the player reads, so the ear tells them apart as the eye does.</summary>
    public static string Note(SwipeRefusal reason) => reason switch
    {
        SwipeRefusal.OutOfReach or SwipeRefusal.BehindWall or SwipeRefusal.OnGoal => NOTE_START,
        SwipeRefusal.Wall => NOTE_WALL,
        SwipeRefusal.GoalTooEarly => NOTE_GUARDS_FIRST,
        SwipeRefusal.TooShort => NOTE_TOO_SHORT,
        SwipeRefusal.NoTarget => NOTE_NO_TARGET,
        SwipeRefusal.ConeCut => NOTE_SEEN,
        SwipeRefusal.BlockCut => NOTE_BLOCK,
        _ => Const.SFX_REFUSED,
    };
}
