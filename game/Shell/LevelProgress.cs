using Nimbus;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Shell;

/// <summary>Reads the stored progress ("last_completed_level") the way the level select shows it.</summary>
public static class LevelProgress
{
    /// <summary>The running index of the last level won, or -1 before any win.</summary>
    public static int LastCompleted => Prefs.GetInt(Const.PREF_LAST_LEVEL, -1);

    /// <summary>Levels up to the last one won are won, the one after it is open, the rest are locked.</summary>
    public static LevelStatus StatusOf(int index, int lastCompleted)
    {
        if (index <= lastCompleted) return LevelStatus.Won;
        return (long)index == (long)lastCompleted + 1 ? LevelStatus.Open : LevelStatus.Locked;
    }
}
