using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Xunit.Abstractions;

namespace Vantorra.Tests.Editing;

/// <summary>The level editor used as a designer uses it, through scripts on the real executable: in a window when there is a display.</summary>
[Collection(WindowCollection.Name)]
public sealed class EditorWindowTests
{
    private readonly ITestOutputHelper _output;

    public EditorWindowTests(ITestOutputHelper output) => _output = output;

    /// <summary>A window when a display is there (./test.sh gives one with Xvfb), else the headless host, which runs the same editor.</summary>
    private string[] Host()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Array.Empty<string>();
        _output.WriteLine("No display: the editor runs on the headless host (run ./test.sh for the window).");
        return new[] { "--headless" };
    }

    private EditorProcess.Result Edit(EditorProcess folder, string level, params string[] script)
        => folder.Run(Host().Concat(new[] { "--edit", level, "--script", folder.Script(script), "--verbose" }).ToArray());

    [Fact]
    public void A_level_built_by_script_is_refused_while_broken_played_when_fixed_saved_and_read_back_the_same()
    {
        using var folder = new EditorProcess();
        var level = folder.File("built.json");
        var run = Edit(folder, level,
            "{\"wait\": 3}",
            "{\"click\": \"palette:goal\"}", "{\"press\": \"world:0,14\"}", "{\"release\": true}",
            "{\"click\": \"palette:hostage\"}", "{\"press\": \"world:0.5,14.25\"}", "{\"release\": true}",
            "{\"click\": \"palette:wall\"}", "{\"press\": \"world:-3,6\"}", "{\"release\": true}",
            "{\"press\": \"world:-3,6\"}", "{\"move\": [\"world:2,6\"], \"frames\": 10}", "{\"release\": true}",
            "{\"click\": \"palette:walker\"}", "{\"press\": \"world:-3,10\"}", "{\"release\": true}",
            // One stop is not a patrol: the game refuses the level and F5 does not play it.
            "{\"click\": \"field:patrol:-\"}",
            "{\"key\": \"f5\"}", "{\"wait\": 3}",
            "{\"click\": \"field:patrol:+\"}",
            // A turning guard, its facing set by dragging its arrow and its cone typed into the panel.
            "{\"click\": \"palette:turner\"}", "{\"press\": \"world:3,3\"}", "{\"release\": true}",
            "{\"press\": \"world:3,1.8\"}", "{\"move\": [\"world:4.5,3\"], \"frames\": 6}", "{\"release\": true}",
            "{\"click\": \"field:viewCone.radius\"}", "{\"key\": \"backspace\"}", "{\"key\": \"2\"}", "{\"key\": \"period\"}", "{\"key\": \"5\"}", "{\"key\": \"enter\"}",
            "{\"key\": \"f5\"}", "{\"until\": \"Gameplay\", \"max\": 300}", "{\"wait\": 30}",
            "{\"key\": \"escape\"}", "{\"until\": \"Editing\", \"max\": 30}",
            "{\"key\": \"ctrl+s\"}", "{\"wait\": 2}");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("cannot play: built.json: enemy 1 \"guard 1\", field 'patrol': needs at least two points for a walking patrol, found 1", run.Stderr);
        Assert.Contains("editor: playing", run.Stderr);
        Assert.Contains("editor: saved", run.Stderr);

        var saved = LevelReader.ReadFile(level);
        Assert.Equal(new Vector2(0, 14), saved.Goal.At);
        Assert.Equal(new[] { new Vector2(0.5f, 14.25f) }, saved.Goal.Hostages);
        Assert.Equal(new Vector2(2, 6), Assert.Single(saved.Walls).At);
        Assert.Equal(2, saved.Enemies.Count);
        Assert.Equal(new[] { new Vector3(-3, 0, 10), new Vector3(-1, 0, 10) }, saved.Enemies[0].Patrol.Select(p => p.Position));
        Assert.Equal((90f, 2.5f), (saved.Enemies[1].Facing, saved.Enemies[1].ViewConeRadius));
        Assert.NotNull(saved.Enemies[1].Turn);

        // Opened again and saved without a change, the file stays the same text; a change left unsaved at the end
        // is kept beside it, not written over it.
        var text = File.ReadAllText(level);
        var again = Edit(folder, level, "{\"wait\": 3}", "{\"key\": \"ctrl+s\"}", "{\"wait\": 2}",
            "{\"click\": \"palette:block\"}", "{\"press\": \"world:-4,2\"}", "{\"release\": true}");
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Equal(text, File.ReadAllText(level));
        Assert.Contains("not saved; they are kept in", again.Stderr);
        Assert.Equal(new Vector2(-4, 2), Assert.Single(LevelReader.ReadFile(folder.File("built.unsaved.json")).Obstacles).At);
    }

    [Fact]
    public void A_hand_written_file_is_overwritten_only_on_the_second_save_and_a_broken_one_is_refused_by_name()
    {
        using var folder = new EditorProcess();
        var level = folder.File("hand.json");
        const string hand = "{\n  // the first try\n  \"player\": { \"at\": [0, 1.5] },\n  \"goal\": { \"at\": [0, 14] }\n}\n";
        File.WriteAllText(level, hand);
        var first = Edit(folder, level, "{\"wait\": 3}", "{\"key\": \"ctrl+s\"}", "{\"wait\": 2}");
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.Contains("save again to overwrite it", first.Stderr);
        Assert.Equal(hand, File.ReadAllText(level));

        var second = Edit(folder, level, "{\"wait\": 3}", "{\"key\": \"ctrl+s\"}", "{\"wait\": 1}", "{\"key\": \"ctrl+s\"}", "{\"wait\": 2}");
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal("{\n  \"player\": { \"at\": [0, 1.5] },\n  \"goal\": { \"at\": [0, 14] }\n}\n", File.ReadAllText(level));

        File.WriteAllText(level, "{ \"player\": { \"at\": [0, 1.5] }, \"goal\": { \"at\": [0, 14] }, \"wals\": [] }");
        var broken = folder.Run("--headless", "--edit", level);
        Assert.Equal(65, broken.ExitCode);
        Assert.Contains("hand.json: level, field 'wals': is not a known field", broken.Stderr);
    }
}
