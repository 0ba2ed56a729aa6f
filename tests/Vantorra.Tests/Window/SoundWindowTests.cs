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
        var (code, _, stderr) = AppProcess.Run(TimeSpan.FromSeconds(90), null, "--level", "1", "--script", file, "--data-dir", data);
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

    private static readonly string[] WinFirstLevel =
    {
        "{\"wait\": 150}", "{\"press\": \"player\"}", "{\"move\": [\"target:0\", \"goal\"], \"frames\": 60}", "{\"release\": true}",
        "{\"until\": \"Result\", \"max\": 900}", "{\"wait\": 60}",
    };

    private static int FirstSound(double[] levels) => Array.FindIndex(levels, l => l > Silence);

    private static double Mean(double[] levels, int from, int count) => levels.Skip(from).Take(count).DefaultIfEmpty(0).Average();

    [SkippableFact]
    public void The_music_starts_after_its_fade_in_and_goes_quiet_while_paused()
    {
        var levels = Record("{\"wait\": 300}", "{\"key\": \"escape\"}", "{\"wait\": 120}", "{\"key\": \"escape\"}", "{\"wait\": 120}");
        int start = FirstSound(levels);
        Assert.True(start >= 0, "nothing was heard");
        // The two-second fade: the first second heard is clearly quieter than a second once the music is up, on
        // average and at its loudest beat (the loop beats twice a second).
        double opening = Mean(levels, start, 10), steady = Mean(levels, start + 30, 10);
        double openingPeak = levels.Skip(start).Take(10).Max(), steadyPeak = levels.Skip(start + 30).Take(10).Max();
        Assert.True(opening < steady * 0.75, $"no fade-in: {opening:F0} on average in the first second, {steady:F0} later");
        Assert.True(openingPeak < steadyPeak * 0.75, $"no fade-in: beats of {openingPeak:F0} in the first second, {steadyPeak:F0} later");

        // The two seconds of pause are the one long quiet stretch between sounds, and the music comes back after it
        // (the quiet after the game has closed does not count).
        int longest = 0, run = 0, end = -1;
        for (int i = start; i < levels.Length; i++)
        {
            if (levels[i] <= Silence) { run++; continue; }
            if (run > longest) { longest = run; end = i; }
            run = 0;
        }
        Assert.InRange(longest, 12, 30);
        Assert.True(levels.Skip(end).Count(l => l > Silence) >= 10, "the music did not come back after the pause");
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
        // The effects last a second or two; the music would sound through the whole run of several seconds.
        Assert.True(loud < levels.Length / 3, $"{loud} of {levels.Length} tenths were loud: the music still plays");
    }
}
