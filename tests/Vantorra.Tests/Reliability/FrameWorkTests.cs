using Nimbus.Tweening;
using Vantorra.Tests.Fixtures;
using Vantorra.Tests.Reliability.Support;

namespace Vantorra.Tests.Reliability;

/// <summary>Work a frame does that grew with time or with the size of the scene, where it should not.</summary>
public class FrameWorkTests
{
    [Fact]
    public void A_turning_guard_runs_two_turn_tweens_at_most_and_still_turns_both_ways()
    {
        var (stillPeak, _) = Watch(FixtureLevels.StillGuard);
        var (turnerPeak, yaws) = Watch(FixtureLevels.TurningGuard);

        // Each frame of a turn starts a tween; left alone, a whole turn's worth of them kept writing the rotation.
        Assert.True(turnerPeak - stillPeak <= 3, $"{turnerPeak} tweens ran at once with a turning guard, {stillPeak} without");
        int reached = yaws.FindIndex(y => MathF.Abs(y - 210f) < 1f);
        Assert.True(reached > 0, $"the guard never faced 210 degrees (last facing {yaws[^1]:0.#})");
        Assert.Contains(yaws.Skip(reached), y => MathF.Abs(y - 150f) < 1f);
    }

    /// <summary>Plays a level for 10 s: the most tweens that ran at once, and the first enemy's facing every frame.</summary>
    private static (int Peak, List<float> Yaws) Watch(string level)
    {
        using var game = new HeadlessGame(HeadlessGame.PresetOf(("guard.json", level)));
        var runner = game.Host.Engine.GetSystem<TweenRunner>();
        var guard = game.Level.Targets[0].Transform;
        var yaws = new List<float>();
        int peak = 0;
        for (int f = 0; f < 600; f++)
        {
            game.Frame();
            peak = Math.Max(peak, runner.ActiveCount);
            yaws.Add(guard.EulerAngles.Y);
        }
        return (peak, yaws);
    }
}
