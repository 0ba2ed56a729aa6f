namespace Vantorra.MemoryPeak;

/// <summary>
/// The input script of the long play: the first levels won one after another with their solution scripts (takedowns,
/// result screens, the next level), then every level opened from the level select and left running a few seconds,
/// then back to the first level; as many tours as asked, and then it quits. Only steps that hold whatever the play's timing are used
/// after the wins, so that a run in the window, where frames follow real time, does not stop half-way.
/// </summary>
internal static class TourScript
{
    /// <summary>Frames each level opened from the level select runs before the next one is opened.</summary>
    public const int VisitFrames = 240;

    public static List<string> Build(IReadOnlyList<string[]> winningScripts, int levelCount, int tours)
    {
        var lines = new List<string>();
        for (int tour = 0; tour < tours; tour++)
        {
            for (int i = 0; i < winningScripts.Count; i++)
            {
                lines.Add("{\"until\": \"Gameplay\", \"max\": 900}");
                // The level's opening settles before the hero takes a press.
                lines.Add("{\"wait\": 30}");
                lines.AddRange(winningScripts[i]);
                // The result panel's buttons take clicks once it has come in.
                lines.Add("{\"wait\": 90}");
                lines.Add("{\"click\": \"next\"}");
            }
            lines.Add("{\"until\": \"Gameplay\", \"max\": 900}");
            lines.Add("{\"wait\": 30}");
            for (int level = 1; level <= levelCount; level++) Open(lines, level, VisitFrames);
            Open(lines, 1, 1);
        }
        // The window stays open after a script; quitting from the pause screen ends the run as a player would.
        lines.Add("{\"key\": \"escape\"}");
        lines.Add("{\"wait\": 30}");
        lines.Add("{\"click\": \"quit\"}");
        return lines;
    }

    private static void Open(List<string> lines, int level, int frames)
    {
        lines.Add("{\"key\": \"escape\"}");
        lines.Add("{\"wait\": 30}");
        lines.Add("{\"click\": \"levels\"}");
        lines.Add("{\"wait\": 30}");
        lines.Add($"{{\"click\": \"level {level}\"}}");
        lines.Add("{\"until\": \"Gameplay\", \"max\": 900}");
        lines.Add($"{{\"wait\": {frames}}}");
    }
}
