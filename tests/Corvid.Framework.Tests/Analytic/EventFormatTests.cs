/*
 * Checks the static formatters that fit event names, values and payloads to what each analytics
 * service accepts. Most tests are plain tables of input and expected output and need no engine.
 * Those that look at warnings create a host first and then set the build mode on CVD, because
 * shortening a name logs a warning in Development but not in Release. The limits differ by
 * service, and so does the place a long name is cut: Facebook and GameAnalytics names lose
 * characters from the middle, Firebase names from the end.
 */
namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Nimbus;

public sealed class EventFormatTests : FrameworkTest
{
    private enum Outcome { Win }

    /// <summary>
    /// Both getters run on every row, so a text row also pins the number at 0. Only int, float and
    /// double rows count as numeric; long, short and decimal are Invalid although they hold
    /// numbers, which means a payload value of 5L is treated differently from 5. The fractions 2.5
    /// and 0.25 are exact in binary, so the double-to-float comparison needs no tolerance.
    /// </summary>
    public static TheoryData<object, AnalyticValueType, float, string> Values => new()
    {
        { null, AnalyticValueType.Invalid, 0f, "" },
        { 3, AnalyticValueType.Numeric, 3f, "" },
        { 2.5f, AnalyticValueType.Numeric, 2.5f, "" },
        { 0.25, AnalyticValueType.Numeric, 0.25f, "" },
        { true, AnalyticValueType.String, 0f, "True" },
        { false, AnalyticValueType.String, 0f, "False" },
        { "win", AnalyticValueType.String, 0f, "win" },
        { Outcome.Win, AnalyticValueType.String, 0f, "Win" },
        { 5L, AnalyticValueType.Invalid, 0f, "" },
        { (short)5, AnalyticValueType.Invalid, 0f, "" },
        { 1.5m, AnalyticValueType.Invalid, 0f, "" },
        { new object(), AnalyticValueType.Invalid, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_classified_by_their_exact_type(object value, AnalyticValueType type, float number, string text)
    {
        Assert.Equal(type, AnalyticFormat.GetAnalyticValueType(value));
        Assert.Equal(number, AnalyticFormat.GetNumericAnalyticValue(value));
        Assert.Equal(text, AnalyticFormat.GetStringAnalyticValue(value));
    }

    /// <summary>
    /// The helpers part ways on dotted names: for "Game.Level.Start" ToCamelCase lowers the first
    /// letter alone, while ToCamelCaseFormat lowers the letter that opens each dotted part and
    /// gives "game.level.start". Null comes back as null, and the É row shows that letters beyond
    /// ASCII change case too.
    /// </summary>
    [Theory]
    [InlineData("SessionCount", "sessionCount", "SessionCount", "sessionCount")]
    [InlineData("session", "session", "Session", "session")]
    [InlineData("Game.Level.Start", "game.Level.Start", "Game.Level.Start", "game.level.start")]
    [InlineData("A", "a", "A", "a")]
    [InlineData("", "", "", "")]
    [InlineData(null, null, null, null)]
    [InlineData("Éclair", "éclair", "Éclair", "éclair")]
    public void Case_helpers_change_the_first_letter_only(string input, string camel, string capitalised, string camelFormat)
    {
        Assert.Equal(camel, AnalyticFormat.ToCamelCase(input));
        Assert.Equal(capitalised, AnalyticFormat.ToCapitalizedCase(input));
        Assert.Equal(camelFormat, AnalyticFormat.ToCamelCaseFormat(input));
    }

    /// <summary>
    /// Each dot turns into an underscore and a letter after a separator is raised. Separators are
    /// never merged, so "a..b" keeps two of them as "A__B", and a name already in this shape passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData("cvd.session.count.5", "Cvd_Session_Count_5")]
    [InlineData("level_start", "Level_Start")]
    [InlineData("a..b", "A__B")]
    [InlineData(".a_", "_A_")]
    [InlineData("Already_Shaped", "Already_Shaped")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Social_network_and_firebase_names(string name, string expected)
    {
        Assert.Equal(expected, FacebookAnalyticFormat.FormatEventName(name));
        Assert.Equal(expected, FirebaseAnalyticFormat.FormatEventName(name));
        Assert.Equal(expected, FirebaseAnalyticFormat.FormatUserProperties(name));
    }

    [Fact]
    public void Over_long_names_are_shortened_with_a_warning()
    {
        using var host = DevelopmentHost();
        var head = new string('h', 70);
        var tail = new string('t', 70);
        // The input is 70 + 1 + 70 = 141 characters, one over the limit of 140. The character at
        // index 70 is dropped, so the start and the end of the name both survive.
        Assert.Equal(head + tail, FacebookAnalyticFormat.ClampString(head + "x" + tail));
        var exact = new string('e', 140);
        Assert.Same(exact, FacebookAnalyticFormat.ClampString(exact));

        var forty = new string('f', 40);
        // Firebase keeps the first 40 characters, so the 41st is lost. A name of exactly 40 is
        // returned as the same instance.
        Assert.Equal(forty, FirebaseAnalyticFormat.ClampString(forty + "z"));
        Assert.Same(forty, FirebaseAnalyticFormat.ClampString(forty));

        // Two entries for four calls: names exactly at the limit do not warn. Each warning quotes
        // the name as it was before shortening.
        Assert.Equal(
            ["Facebook Event Name is too long (max 140 characters). Event Segment is now altered. Invalid data : " + head + "x" + tail,
             "Firebase Event Name is too long (max 40 characters). Event Segment is now altered. Invalid data : " + forty + "z"],
            LoggedOf(LogType.Warning));
    }

    /// <summary>
    /// Everything from the fifth segment on is joined without colons, so e, f and g become "efg". A
    /// segment of 17 letters loses the one at index 8, the "i", which leaves eight from each end.
    /// </summary>
    [Theory]
    [InlineData("a:b:c:d:e:f:g", "a:b:c:d:efg")]
    [InlineData("a:b:c:d:e", "a:b:c:d:e")]
    [InlineData("abcdefghijklmnopq", "abcdefghjklmnopq")]
    [InlineData("abcdefghijklmnop", "abcdefghijklmnop")]
    [InlineData("a::b", "a::b")]
    [InlineData("", "")]
    public void Design_event_names_fit_five_segments_of_sixteen(string name, string expected)
        => Assert.Equal(expected, GameAnalyticFormat.SanitizeGAEventName(name));

    /// <summary>
    /// Folding runs before the length check: "e12345678" and "90123456" join first, and the result
    /// then loses the "8" at index 8. In the other order both parts would pass the limit of 16 and
    /// the joined segment would stay too long.
    /// </summary>
    [Fact]
    public void Folding_and_shortening_each_warn()
    {
        using var host = DevelopmentHost();
        // the folded fifth segment is 17 characters long, so it is shortened too
        Assert.Equal("a:b:c:d:e123456790123456", GameAnalyticFormat.SanitizeGAEventName("a:b:c:d:e12345678:90123456"));

        // The first warning lists the segments before folding, the second the folded segment
        // before it was shortened.
        Assert.Equal(
            ["Game Analytics cannot have more than 5 segments. Event Name is now altered. Misspelled GA event-name might occur. Invalid data : a // b // c // d // e12345678 // 90123456 // ",
             "GA Event Name is too long (max 16 characters). Event Segment is now altered. Invalid data : e1234567890123456"],
            LoggedOf(LogType.Warning));
    }

    /// <summary>
    /// Dots in the name become colons and the key follows as the last segment. A missing key adds
    /// no trailing colon.
    /// </summary>
    [Theory]
    [InlineData("cvd.iap", "price", "cvd:iap:price")]
    [InlineData("cvd.iap", "", "cvd:iap")]
    [InlineData("cvd.iap", null, "cvd:iap")]
    [InlineData(null, null, null)]
    public void Design_event_names_take_the_key_as_a_segment(string name, string key, string expected)
        => Assert.Equal(expected, GameAnalyticFormat.FormatGAEventName(name, key));

    [Fact]
    public void A_payload_becomes_valued_and_plain_design_events()
    {
        var payload = new EventPayload();
        payload.Add("level", 3);
        payload.Add("result", "win");
        payload.Add("perfect", true);
        payload.Add("totalSessionDuration", 1234L);
        payload.Add("ratio", 0.5);

        // Numeric values become events with a value, named name:key; texts and booleans become
        // plain events, name:key:value. The long 1234L is Invalid by its exact type, so
        // totalSessionDuration shows up in neither list.
        var result = GameAnalyticFormat.GetSanitatedGAEventPayload("level_start", payload);

        Assert.Equal([("level_start:level", 3f), ("level_start:ratio", 0.5f)], result.EventValues.Select(v => (v.Event, v.Value)));
        Assert.Equal(["level_start:result:win", "level_start:perfect:True"], result.Events);
        Assert.Empty(GameAnalyticFormat.GetSanitatedGAEventPayload("x", null).Events);
    }

    [Fact]
    public void A_single_value_keeps_its_dots_so_the_whole_name_is_one_segment()
    {
        var value = Assert.Single(GameAnalyticFormat.GetSanitatedGAEvent("cvd.iap", 5f).EventValues);
        Assert.Equal(("cvd.iap", 5f), (value.Event, value.Value));
        // "cvd.session.count" has 17 characters and no colon, so it counts as one segment over the
        // limit of 16 and loses the "i" at index 8.
        Assert.Equal("cvd.sesson.count", GameAnalyticFormat.GetSanitatedGAEvent("cvd.session.count", 1f).EventValues[0].Event);
    }

    [Fact]
    public void Sanitising_drops_empty_keys_and_null_values_and_leaves_the_input_alone()
    {
        using var host = DevelopmentHost();
        var payload = new EventPayload();
        payload.Add("level", 3);
        payload.Add("", "x");
        payload.GetData()["ghost"] = null; // only reachable by writing into the map directly
        payload.Add("result", "win");

        var facebook = FacebookAnalyticFormat.GetSanitizedPayload(payload);
        var firebase = FirebaseAnalyticFormat.GetSanitizedPayload(payload);

        Assert.Equal(["level", "result"], facebook.GetData().Keys);
        Assert.Equal(["level", "result"], firebase.GetData().Keys);
        // The four entries are level, the empty key, ghost and result: sanitising builds a new
        // payload and removes nothing from the caller's.
        Assert.Equal(4, payload.GetData().Count);
        Assert.Empty(FacebookAnalyticFormat.GetSanitizedPayload(null).GetData());
        // Both formatters go through the same payload and may each log the same two texts, so the
        // comparison is on distinct messages.
        Assert.Equal(
            ["Event Payload contain empty Key, This item is Removed", "Event Payload key : ghost contain empty Value, This item is Removed"],
            LoggedOf(LogType.Warning).Distinct());
    }

    [Fact]
    public void In_release_builds_names_are_still_shortened_but_nothing_is_logged()
    {
        using var host = NewHost();
        CVD.BuildModeForTests = BuildMode.Release;
        Assert.Equal(40, FirebaseAnalyticFormat.ClampString(new string('f', 50)).Length);
        Assert.Empty(LoggedOf(LogType.Warning));
    }

    /// <summary>
    /// Sets the build mode after the host exists. The caller owns the returned host and has to
    /// dispose it.
    /// </summary>
    private HeadlessHost DevelopmentHost()
    {
        var host = NewHost();
        CVD.BuildModeForTests = BuildMode.Development;
        return host;
    }
}
