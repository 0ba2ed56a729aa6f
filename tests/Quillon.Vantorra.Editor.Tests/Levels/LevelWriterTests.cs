/*
 * Takes levels through LevelReader, LevelWriter and LevelReader again and compares both ends with
 * LevelDataComparer, so a field lost on the way is named. Shipped levels supply real content, and
 * one written by hand sets the optional fields. Other tests fix the exact text the writer gives,
 * including what it leaves out and how it spells numbers. LevelCloner and LevelDifference are
 * checked here as well, since they too have to reach every field.
 */
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Tests.Levels;

public class LevelWriterTests
{
    private static readonly string LevelFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// Passes file names and not whole paths, so test names do not depend on where the tests run.
    /// </summary>
    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LevelFolder, "*.json").Order()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_reads_back_to_the_same_data_and_its_canonical_text_is_stable(string file)
    {
        var original = LevelReader.ReadFile(Path.Combine(LevelFolder, file));
        var text = LevelWriter.Write(original, file);
        var again = LevelReader.Read(file, text);
        LevelDataComparer.AssertSame(original, again);
        // Writing what was read back must give the same text, or each save would alter the file
        // again.
        Assert.Equal(text, LevelWriter.Write(again, file));
        // The editor finds nothing in the file that a save would lose, and its copies hold every field.
        Assert.Null(LevelDocument.Open(Path.Combine(LevelFolder, file)).UnwrittenField);
        LevelDataComparer.AssertSame(original, LevelCloner.Clone(original));
    }

    [Fact]
    public void A_copy_stands_apart_and_a_difference_is_named_by_the_path_of_its_first_field()
    {
        var level = LevelReader.Read("a.json", """{ "player": { "at": [0, 1] }, "enemies": [ { "at": [0, 4] }, { "at": [1, 5], "patrol": [[1, 5], [2, 5]] } ], "goal": { "at": [0, 12] } }""");
        var copy = LevelCloner.Clone(level);
        Assert.Null(LevelDifference.First(level, copy));
        // Changes a stop inside the copied array, deep in the level; the original would change
        // with it if the clone shared that array.
        copy.Enemies[1].Patrol[1].StandbyDuration = 2f;
        copy.Goal.At = new Vector2(1, 12);
        Assert.Equal(0f, level.Enemies[1].Patrol[1].StandbyDuration);
        Assert.Equal(new Vector2(0, 12), level.Goal.At);
        // Two fields differ by now, the wait and the goal, and only the first one met is named.
        // Indexes count from 0.
        Assert.Equal("Enemies[1].Patrol[1].StandbyDuration", LevelDifference.First(level, copy));
        // Lists of different length are named as a whole, with no index, even though an item
        // inside differs as well.
        copy.Enemies.RemoveAt(0);
        Assert.Equal("Enemies", LevelDifference.First(level, copy));
    }

    [Fact]
    public void Every_field_that_differs_from_its_default_survives_and_defaults_are_left_out()
    {
        // Every optional field set away from its default, in one level.
        const string full = """
        {
          "name": "Everything", "par": 4, "theme": "nightfall", "ground": { "width": 12, "depth": 20 },
          "camera": { "position": [1, 20, -8], "lookAt": [0, 0, 7], "fieldOfView": 45 },
          "player": { "at": [0.25, 1.5], "facing": -90 },
          "walls": [ { "name": "w", "at": [-3, 6], "size": [2, 1.4, 0.8], "rotation": 33.3 } ],
          "enemies": [
            { "name": "walker \"quoted\"", "at": [-3, 9], "facing": 180, "walkSpeed": 4, "turnSpeed": 8, "stoppingDistance": 0.2,
              "viewCone": { "radius": 4.5 }, "patrol": [[-3, 9], { "at": [3, 9], "wait": 1.5, "lookAround": true }, { "at": [3, 3], "wait": 0.1 }] },
            { "at": [0, 11], "viewCone": { "angle": 90 }, "turn": { "from": 120, "to": 240, "wait": 2, "duration": 0.6 }, "unscaledTime": true },
            { "at": [3, 12], "randomAlert": { "min": 0.5, "max": 3 } }
          ],
          "goal": { "at": [0, 18], "hostages": [[-0.4, 18.3], [0.4, 18.3]] },
          "obstacles": [
            { "at": [-2, 7], "size": [2, 1, 1], "pattern": "position", "to": [2, 7], "cooldown": 1.5, "transition": 0.35 },
            { "name": "grower", "at": [0, 5], "size": [2.5, 1, 2.5], "pattern": "scale", "sizeTo": [1, 1, 1] },
            { "at": [3, 3], "size": [1, 1, 1], "pattern": "none" }
          ],
          "gates": [ { "at": [-3, 12], "size": [2, 0.6, 0.3], "to": [-1, 12], "cooldown": 2 }, { "at": [3, 14], "size": [1, 0.6, 0.3] } ]
        }
        """;
        var original = LevelReader.Read("full.json", full);
        var text = LevelWriter.Write(original, "full.json");
        // A field the writer forgot would come back as its default, and the comparison sees that
        // only because the text above sets other values.
        LevelDataComparer.AssertSame(original, LevelReader.Read("full.json", text));
        Assert.Equal(4, original.Par);
        // Fixes the order of the keys as well as the line ends and the indent.
        Assert.Contains("\n  \"par\": 4,\n  \"theme\": \"nightfall\",\n  \"ground\"", text);

        // The courtyard is the default theme: left out like the other defaults.
        var plain = LevelReader.Read("plain.json", """{ "theme": "courtyard", "player": { "at": [0, 1.5] }, "walls": [ { "at": [1, 2] } ], "goal": { "at": [0, 14] } }""");
        // The wall gave no size, so none is written. Each small object stays on one line, and the
        // text ends with a line break.
        Assert.Equal("{\n  \"player\": { \"at\": [0, 1.5] },\n  \"walls\": [\n    { \"at\": [1, 2] }\n  ],\n  \"goal\": { \"at\": [0, 14] }\n}\n",
            LevelWriter.Write(plain, "plain.json"));
    }

    [Fact]
    public void Values_the_reader_refuses_are_written_as_they_are_so_that_the_reader_can_name_them()
    {
        // A goal at depth 30 lies off the default ground. The writer neither throws nor pulls it
        // in, so the reader's error can point at the goal and its field.
        var level = new LevelData { Name = "x", Goal = new GoalData { At = new Vector2(0, 30) } };
        var error = Assert.Throws<LevelFormatException>(() => LevelReader.Read("x.json", LevelWriter.Write(level, "x.json")));
        Assert.Equal(("goal", "at"), (error.Entity, error.Field));
    }

    /// <summary>
    /// Negative zero loses its sign, which still compares equal. Very small values take the
    /// exponent form, and 16.333334 has just enough digits to give the same float again.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "0")]
    [InlineData(3f, "3")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(16.333334f, "16.333334")]
    public void Numbers_are_written_in_their_shortest_exact_form(float value, string text)
    {
        Assert.Equal(text, LevelWriter.Number(value));
        // Parsed as a double and then narrowed to float, the text must still give exactly the
        // value that was written.
        Assert.Equal(value, (float)double.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }
}
