/*
 * Runs the game as a separate headless process on a data folder whose prefs.json holds bytes
 * chosen by the test, then checks its exit code, its warnings, the level it opened and what is
 * left on disk. A test passes its bytes to StartOn, which plants them, waits for the process to
 * end and gathers the results in a Start record for the assertions. The test owns the temporary
 * folder rather than StartOn, so a file moved aside can still be read after the run.
 */
using System.Text.Json;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// The game started on a preference file that is broken or holds values of the wrong kind: it starts, says what
/// it found in one warning, and keeps what it could not use (the file moved aside, or the value left in place).
/// </summary>
public class PrefsInputTests
{
    /// <summary>
    /// FirstLevel is the index in the trace's first level event, counted from 0. PrefsAfter and
    /// SetAside are read from disk once the process has ended, so they show what the game left
    /// behind.
    /// </summary>
    private sealed record Start(AppProcess.Result Result, int FirstLevel, string PrefsAfter, string[] SetAside);

    private static Start StartOn(TempDirectory folder, byte[] prefs)
    {
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "prefs.json"), prefs);
        var trace = folder.File("trace.jsonl");
        var result = AppProcess.Run("--headless", "--frames", "30", "--trace", trace, "--data-dir", data);
        // The lines are read lazily, so parsing stops at the first level event. First throws when
        // there is none, so a run that opened no level fails here, before the test looks at the
        // exit code.
        int level = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .First(e => e.GetProperty("kind").GetString() == "level").GetProperty("index").GetInt32();
        // ReadAllText throws if prefs.json is missing, so a start that moves the file aside must
        // also have written a new one.
        return new Start(result, level, File.ReadAllText(Path.Combine(data, "prefs.json")), Directory.GetFiles(data, "prefs.json.corrupt-*"));
    }

    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "garbage", "\u0001garbage{{{"u8.ToArray() },
        { "cut off in the middle", "{\n  \"last_completed_level\": 1,\n  \"_Audio_Setting_\": \"{\\u0022mu"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "not an object", "[1, 2, 3]"u8.ToArray() },
        { "not UTF-8", new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D } },
        { "a lone UTF-16 escape in a value", """{ "last_completed_level": 3, "name": "\ud800" }"""u8.ToArray() },
        { "a lone UTF-16 escape in a key", """{ "last_completed_level": 3, "\udc00": 1 }"""u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_moved_aside_untouched_and_the_game_starts_from_defaults(string kind, byte[] prefs)
    {
        using var folder = new TempDirectory();
        var start = StartOn(folder, prefs);

        Assert.True(start.Result.ExitCode == 0, $"{kind}: {start.Result}");
        var warning = Assert.Single(start.Result.UnexpectedProblems);
        Assert.Contains("could not be read", warning);
        Assert.Contains("the game starts from defaults", warning);
        var aside = Assert.Single(start.SetAside);
        Assert.Contains(aside, warning);
        // Compared as bytes, since decoding to text could hide a change in the rows that are not
        // valid UTF-8.
        Assert.Equal(prefs, File.ReadAllBytes(aside));
        Assert.Equal(0, start.FirstLevel);
        // Parse throws on malformed JSON, so this checks that the replacement file is readable.
        JsonDocument.Parse(start.PrefsAfter).Dispose();
    }

    [Fact]
    public void A_file_written_with_a_byte_order_mark_is_read()
    {
        using var folder = new TempDirectory();
        var start = StartOn(folder, new byte[] { 0xEF, 0xBB, 0xBF }.Concat("""{ "last_completed_level": 0 }"""u8.ToArray()).ToArray());

        Assert.True(start.Result.ExitCode == 0, start.Result.ToString());
        Assert.Empty(start.Result.UnexpectedProblems);
        // Completed level 0 leads to level 1, while defaults lead to level 0, so this index proves
        // the value was read and not merely that the game started.
        Assert.Equal(1, start.FirstLevel);
    }

    [Fact]
    public void Progress_stored_as_a_text_is_not_used_but_kept_and_the_warning_says_so()
    {
        using var folder = new TempDirectory();
        var start = StartOn(folder, """{ "last_completed_level": "1" }"""u8.ToArray());

        Assert.True(start.Result.ExitCode == 0, start.Result.ToString());
        var warning = Assert.Single(start.Result.UnexpectedProblems);
        Assert.Contains("'last_completed_level'", warning);
        Assert.Contains("holds a text where a whole number is expected", warning);
        Assert.Equal(0, start.FirstLevel);
        using var after = JsonDocument.Parse(start.PrefsAfter);
        // GetString throws on a JSON number, so this also fails if the game converted the text to
        // 1.
        Assert.Equal("1", after.RootElement.GetProperty("last_completed_level").GetString());
        Assert.Empty(start.SetAside);
    }

    [Fact]
    public void Values_that_are_neither_numbers_nor_texts_are_ignored_and_kept_and_the_rest_is_used()
    {
        using var folder = new TempDirectory();
        var start = StartOn(folder, """{ "last_completed_level": 0, "volume": 0.5, "flags": { "a": true }, "big": 99999999999 }"""u8.ToArray());

        Assert.True(start.Result.ExitCode == 0, start.Result.ToString());
        var warnings = start.Result.UnexpectedProblems.ToList();
        // One warning each for volume, flags and big; the nested value in flags adds none.
        // 99999999999 is a whole number but lies beyond the 32-bit limit of 2147483647.
        Assert.Equal(3, warnings.Count);
        Assert.All(warnings, w => Assert.Contains("is neither a whole number nor a text; it is ignored and kept in the file as it is", w));
        Assert.Equal(1, start.FirstLevel);
        using var after = JsonDocument.Parse(start.PrefsAfter);
        Assert.Equal(0.5, after.RootElement.GetProperty("volume").GetDouble());
        Assert.True(after.RootElement.GetProperty("flags").GetProperty("a").GetBoolean());
        Assert.Equal(99999999999, after.RootElement.GetProperty("big").GetInt64());
        Assert.Equal(0, after.RootElement.GetProperty("last_completed_level").GetInt32());
    }

    /// <summary>
    /// The third item is the text the warning must contain. Audio settings are JSON stored inside a
    /// JSON string, so the outer file parses in each row and only the inner record fails. The
    /// volumes row has two bad fields, which must share one warning.
    /// </summary>
    public static TheoryData<string, string, string> BrokenRecords => new()
    {
        { "audio settings of the wrong kind", """{ "_Audio_Setting_": 7 }""", "Audio settings under \"_Audio_Setting_\" are not readable" },
        { "audio settings that are not JSON", """{ "_Audio_Setting_": "{not json" }""", "Audio settings under \"_Audio_Setting_\" are not readable" },
        { "an analytics record that is not JSON", """{ "_AnalyticProgress_": "[1, 2" }""", "Progress record '_AnalyticProgress_' is not readable" },
        { "audio volumes of the wrong kind", """{ "_Audio_Setting_": "{\"volumeBGM\":\"loud\",\"muteSFX\":1}" }""",
            "Audio settings under \"_Audio_Setting_\": 'volumeBGM' holds a text where a number is expected; 'muteSFX' holds a number where true or false is expected" },
        { "desktop settings stored as a number", """{ "desktop_settings": 7 }""",
            "The stored desktop settings (preference 'desktop_settings') hold the number 7 where a text with a JSON record is expected" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_record_that_cannot_be_read_is_named_in_one_warning_and_the_game_starts(string kind, string prefs, string expected)
    {
        using var folder = new TempDirectory();
        // GetBytes adds no byte order mark, so the record is the only unusual thing in the file.
        var start = StartOn(folder, System.Text.Encoding.UTF8.GetBytes(prefs));

        Assert.True(start.Result.ExitCode == 0, $"{kind}: {start.Result}");
        var warning = Assert.Single(start.Result.UnexpectedProblems);
        Assert.Contains(expected, warning);
        Assert.Equal(0, start.FirstLevel);
    }
}
