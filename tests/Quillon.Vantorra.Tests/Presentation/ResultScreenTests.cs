/*
 * Plays a loss and a win by real gestures and reads the result screen that follows. One test
 * measures the delay before the failure panel against game time; the other compares the success
 * hearts with the health left.
 */
using System.Numerics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The result screen's timing and buttons beyond the plain win and loss.</summary>
public sealed class ResultScreenTests
{
    [Fact]
    public void The_result_delay_runs_on_game_time()
    {
        // With a single heart, one cut is enough to reach the result.
        using var run = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(hearts: 1), FixedTimeScale = 0.5f });
        run.Press(run.Hero);
        run.DragThrough(new Vector3(1.3f, 0f, 6f));
        run.UntilState(GameState.Result, 120);
        run.Release();

        // At half speed the half-second delay takes a second of real time.
        run.Seconds(0.8f);
        // 0.8 s at half speed is 0.4 s of game time, short of the half second; after 1.2 s it is
        // 0.6 s, and the panel shows.
        Assert.False(run.Game.Result.FailedAnim.GetBool(Const.ANIM_SHOW));
        run.Seconds(0.4f);
        Assert.True(run.Game.Result.FailedAnim.GetBool(Const.ANIM_SHOW));
    }

    [Fact]
    public void The_success_hearts_show_the_hearts_kept()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.Press(run.Hero);
        run.DragThrough(new Vector3(1.3f, 0f, 6f)); // one heart lost to the cone
        run.Release();
        run.Frames(30);
        run.DrawFromHero(run.Goal.Transform.Position);
        run.UntilState(GameState.Result);
        var result = run.Game.Result;
        run.Until(() => result.NextButton.GameObject.ActiveSelf, "Next is shown", 60);
        // Two hearts kept out of three: the lost one is shown at the right.
        Assert.Equal(new[] { result.HeartFilledColor, result.HeartFilledColor, result.HeartBrokenColor }, result.SuccessHearts.Select(h => h.Color));
        Assert.True(run.Game.ResultBackdrop.Level > 0f);
    }
}
