using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Window;

/// <summary>
/// What a player hears from the real window, recorded from the sound server's output (CI runs a server with a
/// null sink): the music fading in, a takedown's effect, muting and half volume from the settings.
/// </summary>
[Collection(WindowCollection.Name)]
public class SoundWindowTests
{
    private const double Silence = 30; // a quiet sink reads 0; a dithered one a few units

    private static double[] Record(params string[] script)
    {
        var why = WindowFactAttribute.WhyNoDisplay() ?? SinkRecording.WhyNot();
        Skip.If(why != null, $"Nothing can be heard here: {why}.");
        var data = Directory.CreateTempSubdirectory("vantorra-sound-").FullName;
        var file = Path.Combine(data, "script.jsonl");
        File.WriteAllLines(file, script);
        using var recording = SinkRecording.Start();
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(90), recording.Environment, "--level", "1", "--script", file, "--data-dir", data);
        var levels = recording.Stop();
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("Sound is off", stderr);
        return levels;
    }

    /// <summary>From the settings at the start (paused, so the music has not moved on): the given steps, then back to play.</summary>
    private static string[] WithSettings(params string[] steps)
        => new[] { "{\"wait\": 2}", "{\"key\": \"escape\"}", "{\"click\": \"settings\"}" }
            .Concat(steps)
            .Concat(new[] { "{\"key\": \"escape\"}", "{\"wait\": 1}", "{\"key\": \"escape\"}" })
            .ToArray();

    // The window test's own winning script for the first level, then four seconds on the result screen.
    private static readonly string[] WinFirstLevel =
    {
        "{\"wait\": 30}", "{\"press\": \"player\"}", "{\"move\": [\"target:0\", \"goal\"], \"frames\": 40}", "{\"release\": true}",
        "{\"until\": \"Result\", \"max\": 900}", "{\"wait\": 240}",
    };

    private static int FirstSound(double[] levels) => Array.FindIndex(levels, l => l > Silence);

    private static double Mean(double[] levels, int from, int count) => levels.Skip(from).Take(count).DefaultIfEmpty(0).Average();

    [SkippableFact]
    public void The_music_starts_after_its_fade_in_and_goes_down_but_not_out_while_paused()
    {
        // The fade steps in game time, and the start-up frames are long ones (up to a third of a second each) while
        // little is heard yet, so the game is paused just after them: the fade plays out from where it stood on
        // resume, which the long frames may have moved some steps on. Then a pause of two seconds.
        var levels = Record("{\"wait\": 3}", "{\"key\": \"escape\"}", "{\"wait\": 60}", "{\"key\": \"escape\"}", "{\"wait\": 300}",
            "{\"key\": \"escape\"}", "{\"wait\": 120}", "{\"key\": \"escape\"}", "{\"wait\": 120}");
        var sounds = Stretches(levels);
        var (start, length) = sounds.OrderByDescending(s => s.Length).First();
        // The music sounds through the pause: one stretch from the fade-in to the end.
        Assert.True(length >= 70, $"the music played {length / 10.0} s without a break, not the 9 s asked for");

        // The fade: the first half second heard is clearly quieter than a second once the music is up, on average and
        // at its loudest beat (the loop beats twice a second, so each half second holds one beat).
        double opening = Mean(levels, start, 5), steady = Mean(levels, start + 30, 10);
        double openingPeak = levels.Skip(start).Take(5).Max(), steadyPeak = levels.Skip(start + 30).Take(10).Max();
        Assert.True(opening < steady * 0.75, $"no fade-in: {opening:F0} on average in the first half second, {steady:F0} later");
        Assert.True(openingPeak < steadyPeak * 0.75, $"no fade-in: a beat of {openingPeak:F0} in the first half second, {steadyPeak:F0} later");

        // The pause: its quietest second is well below the music's level but not silent, and the music comes back up.
        int dip = Enumerable.Range(start + 40, Math.Max(1, start + length - 10 - (start + 40))).MinBy(i => Mean(levels, i, 10));
        double ducked = Mean(levels, dip, 10);
        Assert.True(ducked > Silence, $"the music went silent under the pause ({ducked:F0})");
        Assert.True(ducked < steady * 0.6, $"the music did not go down under the pause: {ducked:F0} against {steady:F0}");
        double back = Enumerable.Range(dip + 10, Math.Max(1, start + length - 10 - (dip + 10))).Max(i => Mean(levels, i, 10));
        Assert.True(back > steady * 0.75, $"the music did not come back after the pause: {back:F0} against {steady:F0}");
    }

    /// <summary>
    /// Stretches of sound (start and length in tenths) separated by a second of silence or more: a loaded machine may
    /// starve the stream for a moment, which is no pause.
    /// </summary>
    private static List<(int Start, int Length)> Stretches(double[] levels)
    {
        var found = new List<(int, int)>();
        int begin = -1, lastLoud = -1;
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] <= Silence) continue;
            if (begin < 0 || i - lastLoud > 10)
            {
                if (begin >= 0) found.Add((begin, lastLoud - begin + 1));
                begin = i;
            }
            lastLoud = i;
        }
        if (begin >= 0) found.Add((begin, lastLoud - begin + 1));
        return found;
    }

    [SkippableFact]
    public void Half_music_volume_in_the_settings_halves_its_level()
    {
        // Setting a volume ends the fade at once, so both runs play at their level from the start.
        var full = Record(WithSettings("{\"slide\": \"music\", \"to\": 1}").Append("{\"wait\": 200}").ToArray());
        var half = Record(WithSettings("{\"slide\": \"music\", \"to\": 0.5}").Append("{\"wait\": 200}").ToArray());
        double fullLevel = Mean(full, FirstSound(full) + 5, 15), halfLevel = Mean(half, FirstSound(half) + 5, 15);
        Assert.True(fullLevel > Silence, "nothing was heard");
        Assert.InRange(halfLevel / fullLevel, 0.3, 0.7);
    }

    [SkippableFact]
    public void With_the_music_muted_only_the_takedown_is_heard()
    {
        var levels = Record(WithSettings("{\"click\": \"mute music\"}").Concat(WinFirstLevel).ToArray());
        int loud = levels.Count(l => l > Silence);
        Assert.True(loud > 0, "the takedown's effect was not heard");
        // The effects (the press, slow motion, the tags, the takedowns, the win's sting) last three seconds or so; the
        // music would sound through the whole run, and through the quiet seconds on the result screen after the sting.
        Assert.True(loud < levels.Length / 2, $"{loud} of {levels.Length} tenths were loud: the music still plays");
        int loudAtTheEnd = levels.Skip(Math.Max(0, levels.Length - 15)).Count(l => l > Silence);
        Assert.True(loudAtTheEnd <= 3, $"{loudAtTheEnd} of the last 15 tenths on the result screen were loud: the music still plays");
    }
}
