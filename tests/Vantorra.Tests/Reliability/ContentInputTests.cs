/*
 * Feeds damaged levels, presets and configuration assets to the game and checks that each
 * complaint says where the damage is. The tables of broken input supply a short reason, the
 * damaged text and a piece of the expected message; the reason serves to tell the rows apart when
 * one fails. Levels and presets go straight to their readers, one level also goes through the
 * whole executable, and the assets are tried in a headless game. The files on disk are damaged in
 * temporary copies, before the game starts. xUnit runs the classes of one collection one after
 * another, so this class does not overlap with others in the engine's collection.
 */
using Quillon.Vantorra.Core.Levels;
using Vantorra.Tests.Fixtures;
using Vantorra.Tests.Reliability.Support;
using Vantorra.Tests.Support;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// Broken content: level and preset files the loader refuses (each refusal names the file, the entity and the
/// field), and configuration assets that are missing or broken (the game starts on defaults and says so).
/// </summary>
[Collection(EngineCollection.Name)]
public class ContentInputTests
{
    /// <summary>The valid fixture level with one piece of text replaced.</summary>
    private static string Broken(string find, string replace)
    {
        // A text that is not in the fixture would leave the level valid, and the failure would
        // then point at the loader instead of at the outdated row.
        Assert.Contains(find, FixtureLevels.Everything);
        // Replace changes each place where the text occurs, so a row needs a text long enough to
        // hit just the spot it means.
        return FixtureLevels.Everything.Replace(find, replace);
    }

    /// <summary>
    /// Each row carries one fault, so the message can only be about that one. The expected texts
    /// are fragments: some begin with the file name, others with the entity or the field. The first
    /// row also fixes a line and a column, so moving the player within the fixture means updating
    /// it. Counted entities start at 1 in the messages, as in "wall 1" and "enemy 2".
    /// </summary>
    public static TheoryData<string, string, string> BrokenLevels => new()
    {
        { "not JSON", Broken("\"player\": {", "\"player\" {"), "level.json: file: is not valid JSON (line 4, column 12)" },
        { "cut off", FixtureLevels.Everything[..120], "level.json: file: is not valid JSON" },
        { "not an object", "[1, 2]", "level.json: level: must be an object, found a list" },
        { "an unknown field", Broken("\"name\": \"Everything\"", "\"name\": \"Everything\", \"speed\": 3"), "level.json: level, field 'speed': is not a known field" },
        { "a field given twice", Broken("\"name\": \"Everything\"", "\"name\": \"Everything\", \"name\": \"Again\""), "level.json: level, field 'name': is given twice" },
        { "no player", Broken("\"player\": { \"at\": [0, 1.5], \"facing\": 0 },", ""), "level.json: level, field 'player': is missing" },
        { "no goal", Broken("\"goal\": { \"at\": [0, 14], \"hostages\": [[-0.4, 14.3]] },", ""), "level.json: level, field 'goal': is missing" },
        { "a point off the ground", Broken("\"at\": [0, 14]", "\"at\": [0, 140]"), "level.json: goal, field 'at': lies off the ground" },
        { "a number of the wrong kind", Broken("\"width\": 10", "\"width\": \"wide\""), "level.json: level, field 'ground.width': must be a number, found the text \"wide\"" },
        { "a number out of range", Broken("\"width\": 10", "\"width\": 1000"), "field 'ground.width': must be between 2 and 100, found 1000" },
        { "a point that is no point", Broken("\"at\": [-3, 6]", "\"at\": [-3]"), "level.json: wall 1, field 'at'" },
        { "a patrol of one stop", Broken("\"patrol\": [[-3, 9], { \"at\": [3, 9], \"wait\": 1.5 }]", "\"patrol\": [[-3, 9]]"), "enemy 1 \"walker\", field 'patrol': needs at least two points for a walking patrol, found 1" },
        { "a turn and a patrol", Broken("\"turn\": { \"from\": 120, \"to\": 240 }", "\"turn\": { \"from\": 120, \"to\": 240 }, \"patrol\": [[0, 11], [1, 11]]"), "enemy 2 \"turner\", field 'turn': cannot be given together with a walking patrol" },
        { "a turn without its end", Broken("\"turn\": { \"from\": 120, \"to\": 240 }", "\"turn\": { \"from\": 120 }"), "enemy 2 \"turner\", field 'turn.to': is missing" },
        { "alerts that end before they start", Broken("\"name\": \"turner\"", "\"name\": \"turner\", \"randomAlert\": { \"min\": 3, \"max\": 1 }"), "field 'randomAlert.max': must not be below min (3), found 1" },
        { "an unknown obstacle pattern", Broken("\"pattern\": \"position\"", "\"pattern\": \"spin\""), "obstacle 1 \"slider\", field 'pattern': must be \"none\", \"position\" or \"scale\", found \"spin\"" },
        { "an obstacle without a pattern", Broken("\"pattern\": \"position\", \"to\": [2, 7]", "\"to\": [2, 7]"), "obstacle 1 \"slider\", field 'pattern': is missing" },
        { "a pattern's second pose missing", Broken("\"pattern\": \"position\", \"to\": [2, 7]", "\"pattern\": \"position\""), "obstacle 1 \"slider\", field 'to': is missing" },
        { "a second pose for another pattern", Broken("\"pattern\": \"position\", \"to\": [2, 7]", "\"pattern\": \"none\", \"to\": [2, 7]"), "field 'to': only applies to the \"position\" pattern" },
        { "a camera looking at itself", Broken("\"ground\": { \"width\": 10, \"depth\": 16 },", "\"ground\": { \"width\": 10, \"depth\": 16 }, \"camera\": { \"position\": [0, 5, 0], \"lookAt\": [0, 5, 0] },"), "field 'camera.lookAt': must differ from the camera's position" },
        { "a list that is no list", Broken("\"walls\": [ { \"at\": [-3, 6], \"size\": [2, 1.2, 0.8] } ]", "\"walls\": { \"at\": [-3, 6] }"), "level.json: level, field 'walls': must be a list" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_the_loader_refuses_names_the_file_the_entity_and_the_field(string why, string json, string expected)
    {
        // Assert.Throws accepts exactly this type, so a JsonException or an index error escaping
        // from the reader fails the test, even though the level was refused.
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read("level.json", json));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    /// <summary>
    /// List positions in these messages start at 0, as in 'levels[0]', unlike the walls and enemies
    /// of a level. The row with too many hearts names a level that exists, so that the health is
    /// its only fault.
    /// </summary>
    public static TheoryData<string, string, string> BrokenPresets => new()
    {
        { "no level list", """{ "playerHealth": 3 }""", "GamePreset.json: preset, field 'levels': is missing" },
        { "an empty level list", """{ "levels": [] }""", "field 'levels': is empty: a preset needs at least one level" },
        { "a level that is no file name", """{ "levels": [3] }""", "field 'levels[0]': must be a level file name, found the number 3" },
        { "a path out of the level folder", """{ "levels": ["../prefs.json"] }""", "field 'levels[0]': must be a plain file name inside the level folder" },
        { "a level file that does not exist", """{ "levels": ["99-missing.json"] }""", "field 'levels[0]': names a level file that does not exist: \"99-missing.json\"" },
        { "hearts out of range", """{ "playerHealth": 100, "levels": ["01-first-takedown.json"] }""", "field 'playerHealth': must be between 0 and 99, found 100" },
    };

    [Theory]
    [MemberData(nameof(BrokenPresets))]
    public void A_preset_the_loader_refuses_names_the_field(string why, string json, string expected)
    {
        // The reader checks the listed names against a level folder, so it gets the real one:
        // "99-missing.json" is refused because it is not there, while "01-first-takedown.json" is
        // found.
        var levels = Path.Combine(AppProcess.BaseDirectory, "content", "levels");
        var e = Assert.Throws<LevelFormatException>(() => PresetReader.Read("GamePreset.json", json, levels));
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public void The_game_on_a_broken_level_says_which_and_exits_65_with_nothing_changed_and_no_crash_reported()
    {
        using var folder = new TempDirectory();
        var app = AppProcess.CopyApp(Directory.CreateDirectory(folder.File("app")).FullName);
        var level = Path.Combine(app, "content", "levels", "01-first-takedown.json");
        // Renaming the field gives a level that is still valid JSON but lacks its player, so the
        // refusal comes from the check of the fields and not from the parser.
        File.WriteAllText(level, File.ReadAllText(level).Replace("\"player\"", "\"hero\""));
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        const string progress = "{\n  \"last_completed_level\": 0\n}";
        // Progress is stored before the run, so the test can tell whether a start that fails
        // touches what the player already had.
        File.WriteAllText(Path.Combine(data, "prefs.json"), progress);

        var run = AppProcess.Run(app, null, TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(run.ExitCode == 65, run.ToString());
        Assert.Contains("Vantorra: the levels cannot be loaded, so the game does not start: 01-first-takedown.json: level, field 'player': is missing", run.Stderr);
        // A broken level is an expected refusal with its own exit code, so the word must not
        // appear in any spelling, and the folder for crash reports must not come into being.
        Assert.DoesNotContain("crash", run.Stderr, StringComparison.OrdinalIgnoreCase);
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")));
        // GetRawText keeps the JSON form: the number 0 gives 0, while a value turned into a string
        // would come with its quotes and fail.
        Assert.Equal("0", System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement.GetProperty("last_completed_level").GetRawText());
    }

    /// <summary>
    /// The third value picks the damage: "broken" overwrites the asset with cut-off JSON, "missing"
    /// removes it. The expected text differs too, since a broken asset is reported by its own path
    /// and a missing one by both places that were searched.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenAssets => new()
    {
        // what, the asset's file under Resources (and its fallback copy), what is done to it, what the one error says
        { "application settings broken", "Core/AppConfig.json", "broken", "Resource 'Core/AppConfig' could not be loaded from" },
        { "application settings missing", "Core/AppConfig.json", "missing", "No application configuration at resource path 'Core/AppConfig' or '_Core_/AppConfig'" },
        { "analytics settings broken", "Analytic/AnalyticConfig.json", "broken", "Resource 'Analytic/AnalyticConfig' could not be loaded from" },
        { "analytics SDK settings broken", "AppMetrica/AppMetricaConfig.json", "broken", "Resource 'AppMetrica/AppMetricaConfig' could not be loaded from" },
        { "social SDK settings broken", "Facebook/FacebookConfig.json", "broken", "Resource 'Facebook/FacebookConfig' could not be loaded from" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_missing_or_broken_configuration_asset_is_named_and_the_game_plays_on_defaults(string why, string asset, string fault, string expected)
    {
        using var folder = new TempDirectory();
        // The damage is done to a copy of the content folder, and before the game is constructed
        // below, so that the game finds it when it loads its assets.
        var content = AppProcess.CopyContent(folder.Path);
        var file = Path.Combine(content, "Resources", asset);
        // The fallback's folder has an underscore on either side: Core/AppConfig.json gives
        // _Core_/AppConfig.json.
        var fallback = Path.Combine(content, "Resources", "_" + Path.GetDirectoryName(asset) + "_", Path.GetFileName(asset));
        // The fallback copy stays in place here, and the error about the broken asset is expected
        // all the same.
        if (fault == "broken") File.WriteAllText(file, "{ \"version\": ");
        else
        {
            // Both copies have to go, because the expected message says that neither path holds a
            // configuration.
            File.Delete(file);
            File.Delete(fallback);
        }

        // Declared after the folder, the game is disposed before it, so the content is not deleted
        // while the game still runs.
        using var game = new HeadlessGame(contentDirectory: content);
        game.Frames(120);
        // The one error names the asset; a service that then starts without its settings may say so too.
        var problems = game.UnexpectedProblems.ToList();
        // The service's name comes from the file name: AnalyticConfig.json gives Analytic, and
        // FacebookConfig.json gives Facebook.
        var service = Path.GetFileNameWithoutExtension(asset).Replace("Config", "");
        // Exactly one match is required, so an error that is repeated during the 120 frames fails
        // as surely as one that never comes. The message lists the problems found.
        Assert.True(problems.Count(p => p.Contains(expected, StringComparison.Ordinal)) == 1, $"{why}: {string.Join(" | ", problems)}");
        // Further problems are allowed as long as they name the same service; one about anything
        // else means that the damage has spread.
        Assert.All(problems, p => Assert.Contains(service, p));
        // Reaching gameplay shows that the defaults carry the game past its start, not merely that
        // it survived the error.
        Assert.Equal(Quillon.Vantorra.Core.GameState.Gameplay, game.State);
    }
}
