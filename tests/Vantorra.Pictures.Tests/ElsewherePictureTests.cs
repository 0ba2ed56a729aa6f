using Vantorra.Playtest;
using Vantorra.Scripting;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// The other ways a level is played draw what the scene holds too: a level file with --play, F5 from the editor, and the
/// natively compiled player's build. Each runs as a process of its own; its picture is checked against the probes of the
/// same level at the same frame in this process's window. The levels are ones whose guards stand still (those processes
/// run on real time), one of them with cones reaching past the board's edge.
/// </summary>
[Collection(PictureCollection.Name)]
public class ElsewherePictureTests : IClassFixture<ElsewherePictureTests.PublishedBuild>
{
    /// <summary>Frames the process waits after the level starts: the opening banner is gone.</summary>
    private const int Wait = 75;

    private readonly GameWindow _window;
    private readonly PublishedBuild _published;

    public ElsewherePictureTests(GameWindow window, PublishedBuild published)
    {
        _window = window;
        _published = published;
    }

    public static TheoryData<string, int> Cases() => new()
    {
        { "play", 4 }, { "play", 16 }, { "editor", 4 }, { "players-build", 4 }, { "players-build", 16 }, { "players-build-play", 16 },
    };

    [WindowTheory]
    [MemberData(nameof(Cases))]
    public void A_level_played_another_way_shows_its_cones_and_entities(string way, int level)
    {
        using var folder = new TempDirectory("vantorra-elsewhere-");
        var file = Path.Combine(AppContext.BaseDirectory, "content", "levels", ShippedLevelFile(level));
        var wait = folder.Write("wait.jsonl", $"{{\"wait\": {Wait}}}\n");
        var shot = folder.File("shot.png");
        var common = new[] { "--data-dir", folder.File("data"), "--capture", shot };
        var (executable, args) = way switch
        {
            "play" => (GameProcess.DevelopmentBuild, new[] { "--play", file, "--script", wait }),
            "editor" => (GameProcess.DevelopmentBuild, new[] { "--edit", Copy(file, folder), "--script",
                folder.Write("f5.jsonl", $"{{\"wait\": 20}}\n{{\"key\": \"f5\"}}\n{{\"wait\": {Wait}}}\n") }),
            "players-build" => (_published.Executable, new[] { "--level", level.ToString(), "--script", wait }),
            "players-build-play" => (_published.Executable, new[] { "--play", file, "--script", wait }),
            _ => throw new ArgumentException(way),
        };
        var (code, stderr) = GameProcess.Run(executable, TimeSpan.FromSeconds(120), [.. args, .. common]);
        Assert.True(code == 0 && File.Exists(shot), $"{way}: exit {code}, no picture: {stderr}");
        var picture = Picture.Load(shot);

        var failures = _window.Do(w =>
        {
            w.Resize(picture.Width, picture.Height);
            w.Play(level, ScriptParser.Parse([$"{{\"wait\": {Wait}}}"]));
            while (w.Step != null) w.Frames();
            var probes = SceneProbes.Of(w.Game, w.Host.Engine, underHud: true).StandingStill();
            Assert.NotEmpty(probes.Cones);
            return ProbeChecks.Check(picture, picture, probes, $"level {level} by {way}");
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures) + $"\n(the picture: kept as {Keep(shot, way, level)})");
    }

    /// <summary>The file of the campaign's level <paramref name="level"/> (from 1): file names do not follow the play order.</summary>
    private static string ShippedLevelFile(int level)
    {
        using var preset = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Game", "GamePreset.json")),
            new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return preset.RootElement.GetProperty("levels")[level - 1].GetString()!;
    }

    private static string Copy(string file, TempDirectory folder)
    {
        var copy = folder.File(Path.GetFileName(file));
        File.Copy(file, copy);
        return copy;
    }

    private static string Keep(string shot, string way, int level)
    {
        var kept = Path.Combine(ReferencePictures.FailureFolder, $"{way}-level-{level:00}.png");
        Directory.CreateDirectory(ReferencePictures.FailureFolder);
        File.Copy(shot, kept, overwrite: true);
        return kept;
    }

    /// <summary>The player's build, published once for these tests (natively compiled: minutes the first time, quick when up to date).</summary>
    public sealed class PublishedBuild : IDisposable
    {
        private readonly string _folder = TempDirectory.Create("vantorra-pictures-published-");
        private string _executable;

        public string Executable => _executable ??= PlayersBuild.Publish(_folder, TimeSpan.FromMinutes(15));

        public void Dispose() => TempDirectory.Delete(_folder);
    }
}
