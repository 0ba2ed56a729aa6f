/*
 * Runs the game executable through AppProcess with command-line arguments and judges it by its
 * exit code and the problems it printed. One test expects a plain start to print none. The other
 * copies the app, sets one section of a JSON asset to null and wins the first level on that copy,
 * so the installed content stays as it is. Script, data and trace live in a TempDirectory that is
 * disposed with the test.
 */
using System.Text.RegularExpressions;
using Vantorra.Tests.Reliability.Support;


namespace Vantorra.Tests.Rules;

/// <summary>A start of the game executable: what it prints, and what a configuration asset with a null section does.</summary>
public class StartRulesTests
{
    [Fact]
    public void A_clean_start_prints_no_problem()
    {
        using var folder = new TempDirectory();
        var script = AppProcess.Script(folder.Path, "{\"wait\": 30}");

        var run = AppProcess.Run("--headless", "--script", script, "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Problems);
    }

    [Theory]
    [InlineData("Analytic/AnalyticConfig.json", "facebookAnalytic")]
    [InlineData("Analytic/AnalyticConfig.json", "appmetricaAnalytic")]
    [InlineData("Core/AppConfig.json", "version")]
    public void A_null_section_in_a_configuration_asset_is_read_as_missing_with_one_warning_and_the_first_level_is_won(string asset, string field)
    {
        using var folder = new TempDirectory();
        var app = AppProcess.CopyApp(folder.Path);
        var file = Path.Combine(app, "content", "Resources", asset);
        var text = File.ReadAllText(file);
        // The pattern runs from the field's opening brace to the first closing one, so it fits
        // only a section with no nested object.
        var nulled = Regex.Replace(text, $"\"{field}\":\\s*\\{{[^}}]*\\}}", $"\"{field}\": null");
        // Without this check, a field the pattern does not find would leave the asset intact and
        // the test would run on unchanged content.
        Assert.NotEqual(text, nulled);
        File.WriteAllText(file, nulled);
        var script = AppProcess.Script(folder.Path, AppProcess.WinFirstLevel);

        var trace = folder.File("trace.jsonl");
        var run = AppProcess.Run(app, null, TimeSpan.FromSeconds(60), "--headless", "--script", script, "--trace", trace, "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var warning = Assert.Single(run.Problems);
        Assert.StartsWith("[warning]", warning);
        Assert.Contains(Path.GetFileName(asset), warning);
        Assert.Contains($"'{field}'", warning);
        // Won: the level is stored as the last one completed.
        Assert.Contains(File.ReadLines(trace), l => l.Contains("\"kind\":\"prefs\"") && l.Contains("last_completed_level"));
    }
}
