/*
 * Checks how level files and presets are read: what a valid text becomes, and how a broken one is
 * refused. Most tests pass JSON text straight to a reader and look at the resulting data or at the
 * file, entity and field carried by the LevelFormatException. The preset tests also need a folder
 * of level files, because reading a preset reads the levels it lists. The last test builds the
 * shipped levels inside a headless game, since a template needs a running container to become a
 * level.
 */
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Core;

public class LevelFileTests
{
    /// <summary>
    /// Both entities are required, so the rows below add their one defect to this pair, or leave
    /// one of the two out to provoke the missing-field error. Enemies and obstacles in the rows are
    /// placed between z 1 and z 10.
    /// </summary>
    private const string Player = "\"player\": { \"at\": [0, 1] }";
    private const string Goal = "\"goal\": { \"at\": [0, 10] }";

    /// <summary>A level with a player and a goal, plus <paramref name="extra"/> fields.</summary>
    private static string Level(string extra) => "{ " + Player + ", " + Goal + (extra.Length > 0 ? ", " + extra : "") + " }";

    /// <summary>
    /// Entities are numbered from 1, as in "enemy 2", but list places inside a field path from 0,
    /// as in "patrol[1].wait", which is the second point. A null field means that the text or the
    /// level as a whole is at fault. The last column is a fragment of the message, so the wording
    /// around it may change. For par, 0 and 100 lie just outside the accepted 1 to 99.
    /// </summary>
    public static TheoryData<string, string, string?, string> BrokenLevels => new()
    {
        // text, entity, field, what the message says
        { "{ \"player\": ", "file", null, "not valid JSON (line 1" },
        { "[1, 2]", "level", null, "must be an object, found a list of 2" },
        { "{ " + Player + " }", "level", "goal", "is missing" },
        { "{ " + Goal + " }", "level", "player", "is missing" },
        { Level("\"enemys\": []"), "level", "enemys", "is not a known field" },
        { Level("\"enemies\": [ { \"name\": \"north\", \"at\": [0, 5], \"walkspeed\": 2 } ]"), "enemy 1 \"north\"", "walkspeed", "is not a known field" },
        { Level("\"enemies\": [ { \"at\": [0, 5], \"patrol\": [[0, 5]] } ]"), "enemy 1", "patrol", "needs at least two points for a walking patrol, found 1" },
        { Level("\"enemies\": [ { \"at\": [0, 5] }, { \"at\": [0, 6], \"walkSpeed\": \"fast\" } ]"), "enemy 2", "walkSpeed", "must be a number, found the text \"fast\"" },
        { Level("\"enemies\": [ { \"at\": [0, 5], \"viewCone\": { \"angle\": 200 } } ]"), "enemy 1", "viewCone.angle", "must be between 1 and 180, found 200" },
        { Level("\"enemies\": [ { \"at\": [0, 5], \"patrol\": [[0, 5], { \"at\": [1, 5], \"wait\": -1 }] } ]"), "enemy 1", "patrol[1].wait", "must be between 0 and 60" },
        { Level("\"enemies\": [ { \"at\": [0, 5], \"patrol\": [[0, 5], [1, 5]], \"turn\": { \"from\": 0, \"to\": 90 } } ]"), "enemy 1", "turn", "cannot be given together with a walking patrol" },
        { Level("\"enemies\": [ { \"at\": [0, 5], \"turn\": { \"from\": 0 } } ]"), "enemy 1", "turn.to", "is missing" },
        { Level("\"enemies\": [ { \"at\": [0, 5], \"randomAlert\": { \"min\": 2, \"max\": 1 } } ]"), "enemy 1", "randomAlert.max", "must not be below min (2)" },
        { Level("\"enemies\": [ { \"at\": [9, 5] } ]"), "enemy 1", "at", "lies off the ground" },
        { Level("\"enemies\": [ { \"at\": [0, 5, 1] } ]"), "enemy 1", "at", "must be a ground point [x, z], found a list of 3" },
        { Level("\"enemies\": [ { \"at\": [0, 5], \"unscaledTime\": 1 } ]"), "enemy 1", "unscaledTime", "must be true or false" },
        { Level("\"walls\": [ { \"at\": [0, 3], \"size\": [1, 0, 1] } ]"), "wall 1", "size", "values between 0.05 and 100, found 0" },
        { "{ " + Player + ", \"goal\": { \"at\": [0, 10], \"hostages\": [ { \"at\": [0, 30] } ] } }", "goal", "hostages[0].at", "lies off the ground" },
        { Level("\"obstacles\": [ { \"at\": [0, 4], \"size\": [1, 1, 1] } ]"), "obstacle 1", "pattern", "is missing" },
        { Level("\"obstacles\": [ { \"at\": [0, 4], \"size\": [1, 1, 1], \"pattern\": \"slide\" } ]"), "obstacle 1", "pattern", "must be \"none\", \"position\" or \"scale\"" },
        { Level("\"obstacles\": [ { \"at\": [0, 4], \"size\": [1, 1, 1], \"pattern\": \"position\" } ]"), "obstacle 1", "to", "is missing" },
        { Level("\"obstacles\": [ { \"at\": [0, 4], \"size\": [1, 1, 1], \"pattern\": \"scale\", \"to\": [1, 4], \"sizeTo\": [2, 1, 2] } ]"), "obstacle 1", "to", "only applies to the \"position\" pattern" },
        { Level("\"gates\": [ { \"at\": [0, 4], \"size\": [1, 1, 1], \"pattern\": \"none\" } ]"), "gate 1", "pattern", "is not a known field" },
        { Level("\"obstacles\": [ { \"at\": [0, 4], \"size\": [1, 1, 1], \"pattern\": \"none\", \"cooldown\": 0.5, \"cooldown\": 2 } ]"), "obstacle 1", "cooldown", "is given twice" },
        { Level("\"camera\": { \"position\": [0, 0, 7], \"lookAt\": [0, 0, 7] }"), "level", "camera.lookAt", "must differ from the camera's position" },
        { Level("\"par\": 0"), "level", "par", "must be between 1 and 99, found 0" },
        { Level("\"par\": 100"), "level", "par", "must be between 1 and 99, found 100" },
        { Level("\"par\": 2.5"), "level", "par", "must be a whole number" },
        { Level("\"theme\": \"beach\""), "level", "theme", "must be one of \"courtyard\", \"harbour\", \"foundry\", \"nightfall\", found \"beach\"" },
        { Level("\"theme\": 2"), "level", "theme", "must be a text" },
    };

    /// <summary>
    /// A level author sees nothing but this message, so its beginning is fixed as well as the
    /// separate properties. A bad patrol reads "broken.json: enemy 1, field 'patrol': " followed by
    /// the problem; with no field, that middle part is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_is_refused_naming_the_file_the_entity_and_the_field(string json, string entity, string? field, string problem)
    {
        var error = Assert.Throws<LevelFormatException>(() => LevelReader.Read("broken.json", json));

        Assert.Equal("broken.json", error.File);
        Assert.Equal(entity, error.Entity);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith(field == null ? $"broken.json: {entity}: " : $"broken.json: {entity}, field '{field}': ", error.Message);
    }

    [Fact]
    public void A_hand_written_level_reads_with_comments_shorthands_and_defaults()
    {
        var level = LevelReader.ReadFile(Path.Combine(Fixture.LevelFolder, "patrol-waits.json"));

        Assert.Equal("patrol-waits", level.Name);
        var enemy = Assert.Single(level.Enemies);
        Assert.Equal(3f, enemy.WalkSpeed);
        Assert.Equal(2, enemy.Patrol.Length);
        // A ground point in a file is [x, z]; it becomes a vector with height 0, so [2, 6] reads
        // as (2, 0, 6).
        Assert.Equal(new System.Numerics.Vector3(2, 0, 6), enemy.Patrol[1].Position);
        Assert.Equal(1f, enemy.Patrol[1].StandbyDuration);
        Assert.True(enemy.Patrol[1].LookAround);
        Assert.Null(enemy.Turn);
        Assert.True(level.Camera.FieldOfView > 0);
    }

    [Fact]
    public void The_preset_lists_levels_in_play_order_and_refuses_what_cannot_be_played()
    {
        string levels = Fixture.LevelFolder;
        // The names are listed against alphabetical order, so the check on GetLevel fails if the
        // reader sorts them or takes them in folder order.
        var preset = PresetReader.Read("preset.json",
            "{ \"playerHealth\": 2, \"useUnobstructedObstacleTimeScale\": false, \"levels\": [\"turning.json\", \"one-enemy.json\"] }", levels);
        Assert.Equal(2, preset.PlayerHealth);
        Assert.False(preset.GetObstacleTimeScaleStatus());
        Assert.Equal(new[] { "turning", "One enemy" }, new[] { preset.GetLevel(0).Name, preset.GetLevel(1).Name });
        // Without worlds, one unnamed world holds every level; with them, each world its run of the list.
        Assert.Equal(new CampaignWorld(null, 0, 2), Assert.Single(preset.Worlds));
        // The same level file may be listed twice; the worlds count places in the list, not
        // distinct files.
        var worlds = PresetReader.Read("preset.json",
            "{ \"levels\": [\"turning.json\", \"one-enemy.json\", \"turning.json\"], \"worlds\": [{ \"name\": \" Courtyard \", \"levels\": 2 }, { \"name\": \"Harbour\", \"levels\": 1 }] }", levels);
        // A world's start is the sum of the counts before it: Courtyard takes places 0 and 1, so
        // Harbour starts at 2 with one level. The spaces around the first name are trimmed away.
        Assert.Equal(new[] { new CampaignWorld("Courtyard", 0, 2), new CampaignWorld("Harbour", 2, 1) }, worlds.Worlds);
        Assert.Equal("Harbour", worlds.WorldOf(2).Name);

        // Each case has one defect. World counts must add up to exactly the number of listed
        // levels, so both too few (1 of 2) and too many (2 of 1) are refused. The range "between 1
        // and 1" comes from a list of one level. A path that climbs out of the folder is refused
        // even when it leads to an existing level.
        var cases = new (string Json, string Field, string Problem)[]
        {
            ("{ \"levels\": [] }", "levels", "is empty"),
            ("{ \"playerHealth\": 3 }", "levels", "is missing"),
            ("{ \"levels\": [\"missing.json\"] }", "levels[0]", "does not exist: \"missing.json\""),
            ("{ \"levels\": [\"../Levels/one-enemy.json\"] }", "levels[0]", "must be a plain file name"),
            ("{ \"levels\": [3] }", "levels[0]", "must be a level file name, found the number 3"),
            ("{ \"playerHealth\": 1.5, \"levels\": [\"one-enemy.json\"] }", "playerHealth", "must be a whole number"),
            ("{ \"hearts\": 3, \"levels\": [\"one-enemy.json\"] }", "hearts", "is not a known field"),
            ("{ \"levels\": [\"turning.json\", \"one-enemy.json\"], \"worlds\": [{ \"name\": \"A\", \"levels\": 1 }] }", "worlds", "hold 1 levels in all, but the preset lists 2"),
            ("{ \"levels\": [\"turning.json\"], \"worlds\": [{ \"name\": \"A\", \"levels\": 1 }, { \"name\": \"B\", \"levels\": 1 }] }", "worlds", "hold 2 levels in all, but the preset lists 1"),
            ("{ \"levels\": [\"turning.json\"], \"worlds\": [{ \"levels\": 1 }] }", "worlds[0].name", "is missing"),
            ("{ \"levels\": [\"turning.json\"], \"worlds\": [{ \"name\": \"A\" }] }", "worlds[0].levels", "is missing"),
            ("{ \"levels\": [\"turning.json\"], \"worlds\": [{ \"name\": \"A\", \"levels\": 0 }] }", "worlds[0].levels", "must be between 1 and 1"),
            ("{ \"levels\": [\"turning.json\"], \"worlds\": [] }", "worlds", "is empty"),
            ("{ \"levels\": [\"turning.json\"], \"worlds\": [{ \"name\": \"A\", \"levels\": 1, \"theme\": 2 }] }", "worlds[0].theme", "is not a known field"),
        };
        foreach (var (json, field, problem) in cases)
        {
            var error = Assert.Throws<LevelFormatException>(() => PresetReader.Read("preset.json", json, levels));
            // The entity is "preset" in every case, even for a fault inside a world; there the
            // field path, such as worlds[0].name, says which one.
            Assert.Equal(("preset.json", "preset", field), (error.File, error.Entity, error.Field));
            Assert.Contains(problem, error.Message);
        }
    }

    /// <summary>
    /// The preset itself is well formed, so the error must carry the level's file name and entity,
    /// not the preset's. It also shows that listed levels are parsed while the preset is read,
    /// before anyone asks for one of them.
    /// </summary>
    [Fact]
    public void A_preset_listing_a_broken_level_is_refused_by_that_levels_name()
    {
        var folder = Directory.CreateTempSubdirectory("vantorra-levels-");
        try
        {
            // The defect is "speed", which is not a field of an enemy; the rest of the level is
            // valid, so no other error can come first.
            File.WriteAllText(Path.Combine(folder.FullName, "bad.json"), Level("\"enemies\": [ { \"at\": [0, 5], \"speed\": 2 } ]"));
            var error = Assert.Throws<LevelFormatException>(() =>
                PresetReader.Read("preset.json", "{ \"levels\": [\"bad.json\"] }", folder.FullName));
            Assert.Equal(("bad.json", "enemy 1", "speed"), (error.File, error.Entity, error.Field));
        }
        finally
        {
            // Runs even when an assertion throws, so a failing test leaves no folder behind in the
            // temporary directory.
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The index wraps by remainder over three templates: 3 gives 0, 4 and 10 give 1, and
    /// int.MaxValue, 2147483647, also leaves 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(10, 1)]
    [InlineData(int.MaxValue, 1)]
    public void Get_level_repeats_the_list_past_its_end(int index, int expected)
    {
        // The templates build nothing, because the test compares only which object comes back.
        var templates = new[] { new Nimbus.Template("a", _ => { }), new Nimbus.Template("b", _ => { }), new Nimbus.Template("c", _ => { }) };
        var preset = new GamePreset(3, true, templates);

        Assert.Same(templates[expected], preset.GetLevel(index));
        // An empty preset answers null; taking a remainder by its zero levels would throw instead.
        Assert.Null(new GamePreset().GetLevel(0));
    }

    [Fact]
    public void The_shipped_preset_reads_and_every_level_builds()
    {
        // This game only lends its container; the level it plays itself is not examined.
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var shipped = PresetReader.LoadShipped();
        // Without this, an empty shipped list would skip the loop and the test would pass with
        // nothing checked.
        Assert.True(shipped.LevelCount >= 1);

        for (int i = 0; i < shipped.LevelCount; i++)
        {
            var level = game.Game.Container.InstantiateTemplate(shipped.GetLevel(i)).GetComponent<LevelContainer>();
            Assert.NotNull(level.PlayerSpawn);
            // The goal has to be the last target. Other tests draw one path through the targets in
            // list order and count on ending at the goal.
            Assert.True(level.Targets[^1].IsLevelEndGoal);
        }
    }
}
