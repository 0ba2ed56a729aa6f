/*
 * Reads the number of levels from the game preset and fails with the names of the solution scripts
 * that are not there.
 */
using System.Text.Json;

namespace Vantorra.Tests.Solutions;

public class SolutionCoverageTests
{
    [Fact]
    public void Every_level_of_the_shipped_preset_has_a_solution_script()
    {
        var preset = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Game", "GamePreset.json");
        using var document = JsonDocument.Parse(File.ReadAllText(preset), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        int levels = document.RootElement.GetProperty("levels").GetArrayLength();
        // The format pads to two digits, so level 3 needs level-03.jsonl and level 12 needs
        // level-12.jsonl.
        var missing = Enumerable.Range(1, levels).Select(n => $"level-{n:00}.jsonl")
            .Where(f => !File.Exists(Path.Combine(AppContext.BaseDirectory, "Solutions", f))).ToList();
        Assert.True(missing.Count == 0, "no solution script: " + string.Join(", ", missing));
    }
}
