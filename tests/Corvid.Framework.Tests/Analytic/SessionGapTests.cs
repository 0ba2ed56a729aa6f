/*
 * Checks how one very long frame step is treated: from 30 minutes on it ends the session and opens
 * another, and below that it counts as play.
 */
namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;

public sealed class SessionGapTests : AnalyticTest
{
    private const long HOUR = 3_600_000L;

    [Theory]
    [InlineData(8 * HOUR, new long[] { 2, 3 }, 5L)] // the machine slept with the game open: two sessions, 5 s of play
    [InlineData(1_800_000L, new long[] { 2, 3 }, 5L)] // exactly the session timeout
    [InlineData(1_799_999L, new long[] { 1804 }, 1804L)] // a long frame, but still play
    public void A_frame_step_as_long_as_the_session_timeout_is_a_pause_and_a_return_not_play_time(long step, long[] sessions, long total)
    {
        Launch(Config());
        Take();
        Now += 2_000;
        Host.RunFrames(1);

        Now += step;
        Host.RunFrames(1);
        Now += 3_000;
        Host.RunFrames(1);
        Pause(true);

        var durations = Calls.Where(c => c.Vendor == Vendor.AppMetrica && c.Kind == "event" && c.Name == "cvd.session.firstDuration").ToList();
        // Durations are whole seconds. With a step of 1,799,999 ms the sum is 2,000 + 1,799,999 +
        // 3,000 = 1,804,999 ms, reported as 1804; at the timeout the step is left out, giving 2
        // and 3.
        Assert.Equal(sessions, durations.Select(d => (long)d.Data["currentSessionDuration"]));
        Assert.Equal(total, (long)durations[^1].Data["totalSessionDuration"]);
        Assert.Equal(sessions.Length > 1, Take().Contains("event cvd.session.count.2"));
    }
}
