using StbImageSharp;
using Vantorra.Tests.Reliability.Support;
using Vantorra.Tests.Window;

namespace Vantorra.Tests.OtherDesktops;

/// <summary>
/// The Windows player's build, run under Wine: the simulation plays every shipped solution to the Linux build's trace,
/// the window draws what the Linux window draws, and the data goes where Windows keeps an application's own data.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowsBuildTests : IClassFixture<WindowsBuild>
{
    private static string SolutionsDir => PlayersBuild.SolutionReplays.SolutionsDir;

    private readonly WindowsBuild _build;

    public WindowsBuildTests(WindowsBuild build) => _build = build;

    [SkippableFact]
    public void Every_shipped_levels_solution_plays_to_the_Linux_builds_trace()
    {
        Skip.If(WindowsBuild.WhyNot() != null, $"The Windows build cannot run here: {WindowsBuild.WhyNot()}.");
        var differences = PlayersBuild.SolutionReplays.Differences("Windows build", (level, script, trace, data) =>
            _build.Run(TimeSpan.FromSeconds(180), "--headless", "--level", level, "--script", WindowsBuild.WindowsPath(script),
                "--trace", WindowsBuild.WindowsPath(trace), "--data-dir", WindowsBuild.WindowsPath(data)));
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [SkippableFact]
    public void In_a_window_it_draws_the_level_with_its_view_cone_as_the_Linux_build_does()
    {
        Skip.If(WindowsBuild.WhyNot() != null, $"The Windows build cannot run here: {WindowsBuild.WhyNot()}.");
        Skip.If(WindowFactAttribute.WhyNoDisplay() != null, $"No window can be opened here: {WindowFactAttribute.WhyNoDisplay()}.");
        using var folder = new TempDirectory();
        // Played by a script, which keeps the game running when the focus goes (a Wine service's window may take it).
        var wait = AppProcess.Script(folder.Path, "{\"wait\": 90}");
        string[] args = ["--level", "4"];
        var linuxShot = folder.File("linux.png");
        var linux = AppProcess.Run(TimeSpan.FromSeconds(90), null, [.. args, "--script", wait, "--data-dir", folder.File("linux"), "--capture", linuxShot]);
        args = [.. args, "--script", WindowsBuild.WindowsPath(wait)];
        var windowsShot = folder.File("windows.png");
        // Wine itself now and then faults executing code at one fixed address in a window's first frames, more often on
        // a loaded machine (never headless, never in the Linux build): such a run is tried again, three times in all.
        AppProcess.Result windows = null;
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            windows = _build.Run(TimeSpan.FromSeconds(180), [.. args, "--data-dir", WindowsBuild.WindowsPath(folder.File($"windows-{attempt}")), "--capture", WindowsBuild.WindowsPath(windowsShot)]);
            if (windows.ExitCode == 0 || !windows.Stderr.Contains("wine: Unhandled page fault on execute access", StringComparison.Ordinal)) break;
        }

        Assert.True(linux.ExitCode == 0, $"Linux: {linux}");
        Assert.True(windows.ExitCode == 0, $"Windows: {windows}");
        // The keys come as the window's messages, one by one, as on Linux: no warning that they are read once a frame.
        Assert.DoesNotContain("Input is read once a frame", windows.Stdout + windows.Stderr);
        var (a, b) = (Load(linuxShot), Load(windowsShot));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        // The same software rasteriser draws both. The window's clock is the wall's, so on a loaded machine the two
        // runs reach frame 90 at slightly different moments and what moves (the guard's sway, the hint's finger) stands
        // a little apart; a missing cone, board or HUD is a tenth of the picture or more.
        int differing = 0;
        for (int i = 0; i < a.Data.Length; i += 3)
            if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 48) differing++;
        double share = differing / (a.Data.Length / 3.0);
        Assert.True(share < 0.05, $"{share:P1} of the Windows window's pixels differ from the Linux window's (kept as {Keep(windowsShot, "windows")} and {Keep(linuxShot, "linux")})");
        // And the view cone is there at all: its pale red covers a patch of the board.
        Assert.True(ScreenshotImage.Load(windowsShot).CountNear(250, 177, 155, 16, 0, 0, b.Width, b.Height) > 2000, "no view cone in the Windows window");
    }

    [SkippableFact]
    public void A_key_tapped_within_one_frame_reaches_the_game_through_the_window_messages()
    {
        Skip.If(WindowsBuild.WhyNot() != null, $"The Windows build cannot run here: {WindowsBuild.WhyNot()}.");
        Skip.If(RealInput.PrivateDisplay.WhyNot() != null, $"Not run: {RealInput.PrivateDisplay.WhyNot()}.");
        using var game = new RealInput.RealWindowGame(_build.Start, "--level", "2");
        int mark = game.TraceMark();
        game.TapInOneFrame("r");
        game.WaitFor(e => RealInput.RealWindowGame.Is(e, "level", "index", "1"), "R to start the level again", mark);
    }

    [SkippableFact]
    public void Without_a_data_folder_it_keeps_its_data_in_the_users_local_application_data()
    {
        Skip.If(WindowsBuild.WhyNot() != null, $"The Windows build cannot run here: {WindowsBuild.WhyNot()}.");
        var result = _build.Run(TimeSpan.FromSeconds(120), "--headless", "--frames", "5");
        Assert.True(result.ExitCode == 0, result.ToString());
        var users = Path.Combine(_build.Prefix, "drive_c", "users");
        var found = Directory.GetDirectories(users).Select(u => Path.Combine(u, "AppData", "Local", "Vantorra")).Where(Directory.Exists).ToList();
        Assert.True(found.Count == 1, $"no Vantorra folder in any user's AppData\\Local under {users}");
        Assert.True(File.Exists(Path.Combine(found[0], "device-id")), $"{found[0]} holds no device id");
        // The journals, written through append-only handles, hold whole JSON lines.
        var journals = Directory.GetFiles(Path.Combine(found[0], "analytics"), "*.jsonl");
        Assert.NotEmpty(journals);
        foreach (var line in journals.SelectMany(File.ReadLines)) System.Text.Json.JsonDocument.Parse(line).Dispose();
    }

    [SkippableFact]
    public void Paths_with_spaces_accents_either_slash_and_any_case_reach_the_same_files()
    {
        Skip.If(WindowsBuild.WhyNot() != null, $"The Windows build cannot run here: {WindowsBuild.WhyNot()}.");
        using var folder = new TempDirectory();
        var levels = Directory.CreateDirectory(folder.File("Mes niveaux/Lëvel ü")).FullName;
        File.Copy(Path.Combine(AppProcess.BaseDirectory, "content", "levels", "01-first-takedown.json"), Path.Combine(levels, "Prémier niveau.json"));
        File.Copy(Path.Combine(SolutionsDir, "level-01.jsonl"), Path.Combine(levels, "Sölution.jsonl"));
        var level = WindowsBuild.WindowsPath(Path.Combine(levels, "Prémier niveau.json"));
        // A lower-case drive, the other case of every letter and forward slashes: Windows finds the same file.
        var script = "z:" + WindowsBuild.WindowsPath(Path.Combine(levels, "Sölution.jsonl"))[2..].ToUpperInvariant().Replace('\\', '/');
        var trace = folder.File("Trâce ü.jsonl");

        var result = _build.Run(TimeSpan.FromSeconds(120), "--headless", "--play", level, "--script", script,
            "--data-dir", WindowsBuild.WindowsPath(folder.File("Dätä dir")), "--trace", WindowsBuild.WindowsPath(trace));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("\"state\":\"Result\"", File.ReadLines(trace).Last());
        Assert.True(File.Exists(folder.File("Dätä dir/device-id")), "the data folder was not made where it was named");

        // The same script spelled in another case is the same file here: as a trace it would overwrite the script.
        var over = _build.Run(TimeSpan.FromSeconds(120), "--headless", "--play", level, "--script", script, "--trace", script.ToLowerInvariant());
        Assert.True(over.ExitCode == ExitCodes.BadArguments, over.ToString());
        Assert.Contains("--trace names the script file", over.Stderr);
    }

    /// <summary>A copy of a picture beside the test's build, which outlives the test's temporary folder.</summary>
    private static string Keep(string picture, string name)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "window-failures");
        Directory.CreateDirectory(folder);
        var kept = Path.Combine(folder, $"level-04-{name}.png");
        File.Copy(picture, kept, overwrite: true);
        return kept;
    }

    private static ImageResult Load(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }
}
