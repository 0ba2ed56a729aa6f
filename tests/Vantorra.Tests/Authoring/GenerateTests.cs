/*
 * Runs the game's --generate mode as a process of its own and checks the files it leaves in a
 * temporary folder. The main test makes a level, reads the level and its solution script back,
 * then hands both to a --play run and looks for the win in the trace. Another test compares the
 * text of two levels made from one seed, and the last checks that bad options end with exit code 2
 * and a message on standard error.
 */
using System.Text.Json;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Authoring;

/// <summary>
/// --generate on the real executable: each level it writes loads, its script beside it wins through --play, and its
/// measured difficulty is the one asked for; the same seed gives the same level.
/// </summary>
public class GenerateTests
{
    public static TheoryData<int, int> Asked => new()
    {
        // difficulty, seed
        { 1, 1 }, { 2, 2 }, { 3, 1 }, { 4, 1 }, { 5, 2 },
    };

    [Theory]
    [MemberData(nameof(Asked))]
    public void A_generated_level_loads_its_script_wins_and_its_difficulty_is_the_one_asked(int difficulty, int seed)
    {
        using var folder = new TempDirectory();
        var level = folder.File("generated.json");
        var made = AppProcess.Run(TimeSpan.FromSeconds(600), null, "--generate", "--difficulty", difficulty.ToString(), "--seed", seed.ToString(),
            "--out", level, "--data-dir", folder.File("data"));
        Assert.True(made.ExitCode == 0, made.ToString());
        Assert.Contains($"difficulty {difficulty}, from", made.Stderr);
        var script = folder.File("generated.solution.jsonl");
        // The script opens with a comment line, and the same file goes unedited to --play below,
        // so the script reader has to accept such lines.
        Assert.StartsWith("# What this win takes:", File.ReadLines(script).First());
        // JsonDocument rejects comments by default, so they are skipped here for a level file that
        // holds them.
        using (var json = JsonDocument.Parse(File.ReadAllText(level), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }))
        {
            Assert.EndsWith($"({difficulty})", json.RootElement.GetProperty("name").GetString());
            Assert.InRange(json.RootElement.GetProperty("hint").GetString()!.Length, 1, 60);
        }

        var trace = folder.File("trace.jsonl");
        var played = AppProcess.Run(TimeSpan.FromSeconds(120), null, "--play", level, "--headless", "--script", script, "--trace", trace, "--data-dir", folder.File("data"));
        Assert.True(played.ExitCode == 0, played.ToString());
        // A completed signal with health 0 does not count as a win. The match is on raw text, so
        // it relies on the trace writing no space after the colon.
        Assert.Contains(File.ReadLines(trace), l => l.Contains("\"LevelCompletedSignal\"", StringComparison.Ordinal) && !l.Contains("\"PlayerHealth\":0", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_makes_the_same_level()
    {
        using var folder = new TempDirectory();
        string Make(string name)
        {
            // Each run has its own data folder, so nothing the first one stores can shape the
            // second.
            var made = AppProcess.Run(TimeSpan.FromSeconds(600), null, "--generate", "--difficulty", "1", "--seed", "7", "--out", folder.File(name), "--data-dir", folder.File("data-" + name));
            Assert.True(made.ExitCode == 0, made.ToString());
            return File.ReadAllText(folder.File(name));
        }
        Assert.Equal(Make("a.json"), Make("b.json"));
    }

    [Theory]
    [InlineData(new[] { "--generate" }, "--generate needs --out FILE")]
    [InlineData(new[] { "--generate", "--out", "l.json", "--difficulty", "6" }, "'--difficulty'")]
    [InlineData(new[] { "--generate", "--out", "l.json", "--level", "2" }, "--generate makes one level file")]
    [InlineData(new[] { "--difficulty", "2" }, "--difficulty goes with --generate")]
    public void Bad_generate_command_lines_say_what_is_wrong_before_anything_starts(string[] args, string expected)
    {
        var (code, _, stderr) = AppProcess.Run(args);
        Assert.Equal(2, code);
        Assert.Contains(expected, stderr);
    }
}
