using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillon.Vantorra.Editor.Generating;
using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Tests;

/// <summary>
/// The campaign's table in the level folder's README against the committed solutions and the preset: every row's
/// figures are the ones its solution's first line gives, its difficulty is the one those figures measure, and the
/// ramp holds (difficulty never falls within a world and rises by at most <see cref="CampaignTable.LargestStep"/>,
/// a world ends on its hardest level and the next world starts no harder, and a level that teaches several paths or
/// a rhythm is not won in fewer paths or without waiting).
/// </summary>
public class CampaignRampTests
{
    private static readonly IReadOnlyList<CampaignRow> Rows = CampaignTable.Read();

    [Fact]
    public void The_table_lists_the_presets_levels_in_play_order_in_four_worlds_of_twelve()
    {
        Assert.Equal(CampaignTable.PresetLevels(), Rows.Select(r => r.File));
        Assert.Equal(Enumerable.Range(1, Rows.Count), Rows.Select(r => r.Number));
        var worlds = Rows.GroupBy(r => r.World).ToList();
        Assert.Equal(CampaignTable.Worlds, worlds.Select(w => w.Key));
        Assert.All(worlds, w => Assert.Equal(12, w.Count()));
        Assert.All(Rows, r => Assert.Equal(CampaignTable.Themes[r.World], r.Theme));
    }

    [Fact]
    public void The_level_files_carry_the_tables_par_and_the_preset_its_worlds()
    {
        var pars = Rows.Select(r => Quillon.Vantorra.Core.Levels.LevelReader.ReadFile(Path.Combine(CampaignTable.LevelFolder, r.File)).Par).ToList();
        Assert.Equal(Rows.Select(r => (int?)r.Par), pars);
        var worlds = Rows.GroupBy(r => r.World).Select(w => (w.Key, w.Count()));
        Assert.Equal(worlds, CampaignTable.PresetWorlds());
    }

    [Fact]
    public void Every_rows_figures_are_its_committed_solutions_and_measure_its_difficulty()
    {
        var wrong = new List<string>();
        foreach (var row in Rows)
        {
            var solution = Path.Combine(AppContext.BaseDirectory, "Solutions", $"level-{row.Number:00}.jsonl");
            string first = File.Exists(solution) ? File.ReadLines(solution).First() : "(no solution)";
            if (first != row.Figures.CommentLine()) wrong.Add($"level {row.Number} ({row.File}): the table says \"{row.Figures.CommentLine()}\", its solution \"{first}\"");
            int measured = MeasuredDifficulty.Of(row.Figures);
            if (measured != row.Difficulty) wrong.Add($"level {row.Number} ({row.File}): difficulty {row.Difficulty} in the table, its figures measure {measured}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void The_ramp_rises_within_each_world_and_every_level_asks_what_it_teaches()
    {
        var broken = new List<string>();
        for (int i = 1; i < Rows.Count; i++)
        {
            var (before, row) = (Rows[i - 1], Rows[i]);
            if (before.World != row.World)
            {
                if (row.Difficulty > before.Difficulty) broken.Add($"level {row.Number} opens {row.World} at difficulty {row.Difficulty}, harder than {before.World}'s last ({before.Difficulty})");
                continue;
            }
            int step = row.Difficulty - before.Difficulty;
            if (step < 0) broken.Add($"level {row.Number} falls from difficulty {before.Difficulty} to {row.Difficulty}");
            if (step > CampaignTable.LargestStep) broken.Add($"level {row.Number} rises by {step} (at most {CampaignTable.LargestStep})");
        }
        foreach (var row in Rows)
        {
            if (row.Teaches == "several paths" && row.Figures.Paths < 2) broken.Add($"level {row.Number} teaches several paths but falls to {row.Figures.Paths}");
            if (row.Teaches == "rhythm" && row.Figures.Waits + row.Figures.Holds == 0) broken.Add($"level {row.Number} teaches a rhythm but is won without waiting");
            int par = row.Figures.Paths + (CampaignTable.Worlds.IndexOf(row.World) < 2 ? 1 : 0);
            if (row.Par != par) broken.Add($"level {row.Number}: par {row.Par}, the solver's fewest paths give {par}");
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }
}

/// <summary>One row of the campaign's table.</summary>
internal sealed record CampaignRow(int Number, string World, string Theme, string File, string Teaches, SolveFigures Figures, int Difficulty, int Par);

/// <summary>Reads the campaign's table from the level folder's README, the figures written the way the solver counts them.</summary>
internal static partial class CampaignTable
{
    /// <summary>The largest rise in difficulty from one level to the next within a world: one more path, or a wait and a hold.</summary>
    public const int LargestStep = 2;

    public static readonly List<string> Worlds = ["Courtyard", "Harbour", "Foundry", "Nightfall"];

    public static readonly Dictionary<string, string> Themes = new()
    {
        ["Courtyard"] = "courtyard", ["Harbour"] = "harbour", ["Foundry"] = "foundry", ["Nightfall"] = "nightfall",
    };

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static string LevelFolder => Path.Combine(Content, "levels");

    public static List<string> PresetLevels()
    {
        using var preset = Preset();
        return preset.RootElement.GetProperty("levels").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    /// <summary>The preset's worlds, each with its count of levels; none when it names no worlds.</summary>
    public static List<(string, int)> PresetWorlds()
    {
        using var preset = Preset();
        return preset.RootElement.TryGetProperty("worlds", out var worlds)
            ? worlds.EnumerateArray().Select(w => (w.GetProperty("name").GetString()!, w.GetProperty("levels").GetInt32())).ToList()
            : [];
    }

    private static JsonDocument Preset() => JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(Content, "Resources", "Game", "GamePreset.json")),
        new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });

    /// <summary>The rows under the "Campaign" heading: every table line whose first cell is a number.</summary>
    public static List<CampaignRow> Read()
    {
        var lines = System.IO.File.ReadAllLines(Path.Combine(LevelFolder, "README.md"));
        int start = Array.FindIndex(lines, l => l.StartsWith("## The campaign", StringComparison.Ordinal));
        Assert.True(start >= 0, "the level folder's README has no \"## The campaign\" section");
        var rows = new List<CampaignRow>();
        foreach (var line in lines.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            var cells = line.Split('|').Select(c => c.Trim()).ToArray();
            if (cells.Length < 14 || !int.TryParse(cells[1], out int number)) continue;
            var figures = new SolveFigures { Paths = Int(cells[6]), PlansTried = Int(cells[9]) };
            (figures.Waits, figures.WaitFrames) = Counted(cells[7]);
            (figures.Holds, figures.HoldFrames) = Counted(cells[8]);
            Window(cells[10], figures);
            rows.Add(new CampaignRow(number, cells[2], cells[3], cells[4].Trim('`'), cells[5], figures, Int(cells[11]), Int(cells[12])));
        }
        return rows;
    }

    private static int Int(string cell) => int.Parse(cell, CultureInfo.InvariantCulture);

    /// <summary>"0", or "2 (245)": how many, and their frames in all.</summary>
    private static (int, int) Counted(string cell)
    {
        var m = CountedCell().Match(cell);
        Assert.True(m.Success, $"not a count: '{cell}'");
        return (Int(m.Groups[1].Value), m.Groups[2].Success ? Int(m.Groups[2].Value) : 0);
    }

    /// <summary>
    /// "now/20+" (the press comes as soon as it can and may come 20 or more frames later), "7/20+" (7 frames earlier,
    /// 20 or more later), "p2 0/1" (path 2's press), "-" (not measured).
    /// </summary>
    private static void Window(string cell, SolveFigures figures)
    {
        if (cell == "-") return;
        var m = WindowCell().Match(cell);
        Assert.True(m.Success, $"not a timing window: '{cell}'");
        figures.WindowPath = m.Groups[1].Success ? Int(m.Groups[1].Value) : 1;
        figures.WindowAtOnce = m.Groups[2].Value == "now";
        figures.WindowEarlier = figures.WindowAtOnce ? 0 : Frames(m.Groups[2].Value);
        figures.WindowLater = Frames(m.Groups[3].Value);
    }

    private static int Frames(string value) => value.EndsWith('+') ? SolveFigures.WindowReach : Int(value);

    [GeneratedRegex(@"^(\d+)(?: \((\d+)\))?$")]
    private static partial Regex CountedCell();

    [GeneratedRegex(@"^(?:p(\d+) )?(now|\d+\+?)/(\d+\+?)$")]
    private static partial Regex WindowCell();
}
