using System.Numerics;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Core;

public class SteadyStateAllocationTests
{
    [Fact]
    public void APlayingLevel_AllocatesNothingPerFrame_WithPatrolsTurnsAlertsObstaclesIndicatorsEffectsAndShakes()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels("busy.json"));
        var shake = new ShakeSetting3D(new Vector3(0.3f), new Vector3(1f), 100f);
        game.Game.Signals.Fire(new CamShakeRequestSignal(shake));
        // Warm-up fills the pools (tweens, effect clones, countdown texts) and lets each behaviour run every path once.
        game.Seconds(8f);
        game.StopRecording();
        game.Frames(1);

        long allocated = SteadyAllocation.Least(() => SteadyAllocation.During(() => game.Seconds(4f)));

        Assert.True(allocated == 0, $"{allocated} bytes allocated in the least of three rounds of 240 frames");
    }
}
