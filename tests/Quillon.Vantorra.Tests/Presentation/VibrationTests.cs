/*
 * Requests one vibration in a running game and checks that both the event's listeners and the
 * game's log receive its length.
 */
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

public class VibrationTests
{
    [Fact]
    public void AVibration_IsRecordedInTheLogAndTheTrace_WithItsLength()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var requested = new List<long>();
        void Record(long ms) => requested.Add(ms);
        Vibration.Requested += Record;
        try
        {
            Vibration.Vibrate(25);
        }
        finally
        {
            // The event is static, so without this the handler would outlive the test, even after
            // an exception.
            Vibration.Requested -= Record;
        }

        Assert.Equal(new long[] { 25 }, requested);
        Assert.Contains(game.Logged, e => e.Message.Contains("Vibration: 25 ms"));
    }
}
