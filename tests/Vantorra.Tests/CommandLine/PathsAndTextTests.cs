using Vantorra.CommandLine;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.CommandLine;

/// <summary>
/// Names as players' files have them: spaces, letters beyond ASCII, a backslash (on Linux a letter of the name) and
/// another case of the same letters, which is another file on Linux's file systems and the same one on those that fold
/// case. Whether two names are one file is asked of the folders themselves, never guessed from the system.
/// </summary>
public class PathsAndTextTests
{
    [Fact]
    public void A_level_its_script_trace_and_data_folder_named_with_spaces_and_accents_play_to_the_end()
    {
        using var folder = new TempDirectory();
        var levels = Directory.CreateDirectory(folder.File("Mes niveaux/Lëvel ü ß")).FullName;
        var level = Path.Combine(levels, "Prémier niveau.json");
        File.Copy(Path.Combine(AppProcess.BaseDirectory, "content", "levels", "01-first-takedown.json"), level);
        var script = Path.Combine(levels, "Sölution ⟶ 1.jsonl");
        File.Copy(Path.Combine(PlayersBuild.SolutionReplays.SolutionsDir, "level-01.jsonl"), script);
        var trace = folder.File("Trâce ü.jsonl");

        var run = AppProcess.Run("--headless", "--play", level, "--script", script, "--trace", trace, "--data-dir", folder.File("Dätä dir"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("\"state\":\"Result\"", File.ReadLines(trace).Last());
        Assert.True(File.Exists(folder.File("Dätä dir/device-id")), "the data folder was not made where it was named");
    }

    [Fact]
    public void A_trace_or_an_out_file_that_is_the_file_read_is_refused_under_another_name()
    {
        using var folder = new TempDirectory();
        var script = folder.Write("Sölution.jsonl", "{\"wait\": 1}\n");
        var level = folder.Write("Mon niveau.json", "{}");
        Directory.CreateDirectory(folder.File("sub"));

        var trace = AppProcess.Run("--headless", "--script", script, "--trace", Path.Combine(folder.Path, "sub", "..", "Sölution.jsonl"));
        var solve = AppProcess.Run("--solve", level, "--out", Path.Combine(folder.Path, ".", "Mon niveau.json"));

        Assert.Equal(ExitCodes.BadArguments, trace.ExitCode);
        Assert.Contains("--trace names the script file", trace.Stderr);
        Assert.Equal(ExitCodes.BadArguments, solve.ExitCode);
        Assert.Contains("--out names the level file", solve.Stderr);
    }

    public static TheoryData<string, string, bool> Names => new()
    {
        // a name, another name (both made in one folder), whether they are one file here
        { "a.jsonl", "./a.jsonl", true },
        { "Trâce.jsonl", "TRÂCE.jsonl", false }, // two files in a folder that keeps case
        { "a\\b.jsonl", "b.jsonl", false },      // on Linux the backslash is a letter of the name
        { "Niveau 1.json", "Niveau  1.json", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Two_names_are_one_file_only_when_the_folder_says_so(string first, string second, bool same)
    {
        using var folder = new TempDirectory();
        var a = folder.Write(first, "a");
        var b = folder.File(second);
        if (!File.Exists(b)) File.WriteAllText(b, "b");

        Assert.Equal(same, PathIdentity.SameFile(a, b));
        Assert.True(PathIdentity.SameFile(a, a));
        Assert.False(PathIdentity.SameFile(a, folder.File("not made yet " + first)));
    }
}
