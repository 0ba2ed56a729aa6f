#nullable enable
namespace Quillon.Vantorra.Shell;

/// <summary>
/// The daily level's seed and difficulty, from the date alone, so that every player gets the same level on the same
/// date: the seed is the date written as a number (20270104), and the difficulty follows the week, Monday 1 rising
/// to Friday 5, then Saturday 3 and Sunday 2 for the weekend.
/// </summary>
public static class DailyLevel
{
    public static int SeedOf(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    public static int DifficultyOf(DateOnly date) => date.DayOfWeek switch
    {
        DayOfWeek.Monday => 1,
        DayOfWeek.Tuesday => 2,
        DayOfWeek.Wednesday => 3,
        DayOfWeek.Thursday => 4,
        DayOfWeek.Friday => 5,
        DayOfWeek.Saturday => 3,
        _ => 2,
    };
}
