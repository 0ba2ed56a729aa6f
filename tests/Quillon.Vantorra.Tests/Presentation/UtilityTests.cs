/*
 * Covers screenshots, the time-scale utility and the slow-motion overlay. The screenshot test uses
 * a bare capture host with only the utility in its scene, while the clock and overlay tests run
 * the whole game and start a swipe on the hero. File names and overlay strength are also checked
 * as plain functions, without a host.
 */
using System.Globalization;
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The development utilities: screenshots named by the local time, and the time scale held by the time-scale utility.</summary>
public sealed class UtilityTests
{
    /// <summary>
    /// The day comes first, so 5 March reads 05-03. Midnight is a single 0, while minutes and
    /// seconds keep two digits.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 5, 9, 7, 3, "/data/Recordings/ss__05-03-2026_9-07-03.jpeg")]
    [InlineData(2026, 12, 31, 23, 59, 59, "/data/Recordings/ss__31-12-2026_23-59-59.jpeg")]
    [InlineData(2027, 1, 1, 0, 0, 0, "/data/Recordings/ss__01-01-2027_0-00-00.jpeg")]
    public void Screenshot_names_read_day_month_year_then_the_hour_without_a_leading_zero(int y, int mo, int d, int h, int mi, int s, string expected)
        => Assert.Equal(expected, ScreenshotUtil.FileName("/data", new DateTime(y, mo, d, h, mi, s, DateTimeKind.Local)));

    [Fact]
    public void The_space_key_saves_a_jpeg_at_twice_the_resolution_into_the_data_folder_named_by_the_time()
    {
        // A new name for each run, so that runs at the same time cannot see each other's captures.
        var data = Path.Combine(Path.GetTempPath(), "vantorra-shot-" + Guid.NewGuid().ToString("N"));
        using (var host = new CaptureHost(new EngineOptions { DataDirectory = data }))
        {
            host.Engine.Scenes.LoadScene("Shots", _ => new GameObject("Tools").AddComponent<ScreenshotUtil>());
            host.RunFrame();
            var before = DateTime.Now;
            host.Keys.TapKey(Key.Space);
            host.RunFrame();
            host.RunFrame();
            var after = DateTime.Now;

            var (path, scale) = Assert.Single(host.Captures);
            Assert.Equal(2, scale);
            Assert.Equal(Path.Combine(data, "Recordings"), Path.GetDirectoryName(path));
            Assert.True(Directory.Exists(Path.Combine(data, "Recordings")));
            // The quoted parts are literal text. A single H reads an hour of one or two digits, so
            // the parse works at any time of day.
            var stamp = DateTime.ParseExact(Path.GetFileName(path), "'ss__'dd-MM-yyyy_H-mm-ss'.jpeg'", CultureInfo.InvariantCulture);
            // The name holds whole seconds, so it can lie up to a second before the start: a shot
            // at 12:00:05.7 is stamped 12:00:05.
            Assert.InRange(stamp, before.AddSeconds(-1), after);
        }
        // Deleted only after the using block has disposed of the host that works in this folder.
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_time_scale_utility_holds_the_game_clock_even_while_a_swipe_asks_for_slow_motion(float held)
    {
        using var run = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(), FixedTimeScale = held });
        run.Press(run.Hero);
        Assert.True(run.Game.Swipe.IsSwiping);
        for (int i = 0; i < 30; i++)
        {
            float before = run.Host.Engine.Clock.ScaledTime;
            run.Host.Pointer.Move(run.Game.ScreenPointOf(run.Hero + new Vector3(0f, 0f, 0.1f * i)));
            run.Host.RunFrame();
            Assert.Equal(held, Time.TimeScale);
            // A frame is 1/60 s of real time, so at 0.5 the game clock must gain about 0.0083 s,
            // swipe or not.
            Assert.Equal(held / 60f, run.Host.Engine.Clock.ScaledTime - before, 4);
        }
        // A negative scale is refused with an exception, not clamped to zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => run.Game.TimeScale.TimeScale = -1f);
    }

    [Fact]
    public void The_slow_motion_overlay_fades_in_while_drawing_and_out_after_the_release()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        var overlay = run.Game.SlowMotion;
        Assert.False(overlay.Content.ActiveSelf);

        run.Press(run.Hero);
        var strengths = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            run.Frames(1);
            strengths.Add(overlay.Strength);
        }
        Assert.Contains(strengths, s => s > 0.05f && s < 0.95f); // it fades, it does not snap
        Assert.Equal(1f, strengths[^1], 3);
        Assert.True(overlay.Content.ActiveSelf);

        run.Release();
        run.Seconds(1f);
        // Exactly zero, not merely close to it: the fade has to finish, and the content is then
        // switched off.
        Assert.Equal(0f, overlay.Strength);
        Assert.False(overlay.Content.ActiveSelf);
    }

    /// <summary>
    /// With slow motion at 0.2, a scale of 0.6 gives (1 - 0.6) / (1 - 0.2) = 0.5. Scales beyond
    /// either end are clamped: 1.5 gives 0, and 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0f, 1f)]
    public void Overlay_strength_is_the_share_of_the_way_from_normal_speed_down_to_slow_motion(float timeScale, float strength)
        => Assert.Equal(strength, SlowMotionOverlay.StrengthAt(timeScale, 0.2f), 4);
}
