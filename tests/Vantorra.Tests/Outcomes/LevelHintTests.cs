/*
 * Follows a level's hint from file to screen. The first tests feed LevelReader a small level with
 * different hint fields; the last plays a shipped level and watches when the hint appears and
 * goes.
 */
using Quillon.Vantorra.Core.Levels;
using Vantorra.Playtest;

namespace Vantorra.Tests.Outcomes;

/// <summary>A level's optional one-line hint: read from its file, shown after the opening until the first path.</summary>
[Collection(EngineCollection.Name)]
public class LevelHintTests
{
    /// <summary>
    /// Not valid JSON until With replaces the HINT mark.
    /// </summary>
    private const string Level = """{ "name": "L", HINT "player": { "at": [0, 1.5] }, "goal": { "at": [0, 12] } }""";

    /// <summary>
    /// The text put in must be a whole field with its trailing comma, or empty to leave the field
    /// out.
    /// </summary>
    private static string With(string hint) => Level.Replace("HINT", hint);

    [Theory]
    [InlineData("", null)]
    [InlineData("\"hint\": \"  Walls are free  \",", "Walls are free")]
    [InlineData("\"hint\": \"\",", null)]
    public void A_hint_is_optional_and_trimmed(string field, string expected)
        => Assert.Equal(expected, LevelReader.Read("l.json", With(field)).Hint);

    /// <summary>
    /// The last text is one over the limit, six runs of ten digits and one more, 61 in all. In the
    /// second, the JSON escape becomes a real line break when read.
    /// </summary>
    [Theory]
    [InlineData("\"hint\": 3,", "field 'hint': must be a text, found the number 3")]
    [InlineData("\"hint\": \"one\\ntwo\",", "field 'hint': must be one line")]
    [InlineData("\"hint\": \"0123456789012345678901234567890123456789012345678901234567890\",", "field 'hint': must be at most 60 characters long, found 61")]
    public void A_hint_the_loader_refuses_says_why(string field, string expected)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelReader.Read("l.json", With(field)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_wall_level_teaches_its_idea_after_the_opening_until_the_first_path()
    {
        using var game = new HeadlessGame(startLevel: 2);
        var hint = game.Game.LevelHint;
        // The opening is still running, so nothing may be shown yet.
        Assert.Null(hint.Shown);

        game.Until(() => hint.Shown != null, "the hint shows after the opening", 90);
        Assert.Equal(game.LevelData.Hint, hint.Shown);
        Assert.Contains("wall", hint.Shown);

        // The press alone must hide the hint, before the pointer moves or is released.
        game.Press(game.Hero);
        Assert.Null(hint.Shown);
        game.Release();
    }
}
