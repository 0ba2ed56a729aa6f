/*
 * Plays whole levels and checks the analytics events they leave behind: level_start with the
 * level's index, and level_finish with result, time and progress. Each test reaches a win or a
 * loss through real pointer input, then compares the event with clocks and hearts read from the
 * running game. The level's recorded start time must be subtracted from the scaled clock, because
 * time is counted per level.
 */
using System.Numerics;
using Nimbus.Analytics;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The game's analytics bridge as the AppMetrica stand-in receives its events from the real game.</summary>
public sealed class AnalyticsBridgeTests
{
    [Fact]
    public void A_win_reports_its_level_the_win_the_whole_seconds_of_game_time_and_the_hearts_left_then_the_next_start()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "three-enemies.json"));
        // Waiting 2.5 s before drawing makes the whole seconds at least 2, so a time stuck at zero
        // cannot pass.
        run.Seconds(2.5f);
        run.DrawFromHero(run.Goal.Transform.Position);
        run.UntilState(GameState.Result);
        // Read as soon as the result state is reached, before the wait for the button adds time
        // that does not belong to the level.
        float played = run.Host.Engine.Clock.ScaledTime - run.LevelStartTimes[0];
        run.Until(() => run.Game.Result.NextButton.GameObject.ActiveSelf, "Next is shown", 60);
        run.Frames(30);
        run.Click("next");

        var starts = run.EventsNamed("level_start");
        var finish = Assert.Single(run.EventsNamed("level_finish"));
        Assert.Equal(new[] { 0, 1 }, starts.Select(e => Int(e, "level")));
        Assert.Equal(0, Int(finish, "level"));
        Assert.Equal("win", finish.Parameters["result"]);
        Assert.Equal((int)MathF.Floor(played), Int(finish, "time"));
        Assert.True(Int(finish, "time") >= 2);
        Assert.Equal(3, Int(finish, "progress"));
    }

    /// <summary>
    /// With a single heart, one path into the guard's cone ends the level, so the loss comes right
    /// after the long hold.
    /// </summary>
    [Fact]
    public void Time_is_game_time_so_slow_motion_makes_it_smaller_than_the_real_time_spent()
    {
        using var run = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(hearts: 1) });
        float realStart = run.Host.Engine.Clock.UnscaledTime;
        run.Press(run.Hero);
        run.Seconds(6f); // holding still in slow motion
        run.DragThrough(new Vector3(1.3f, 0f, 6f));
        run.UntilState(GameState.Result, 120);
        float real = run.Host.Engine.Clock.UnscaledTime - realStart;
        float played = run.Host.Engine.Clock.ScaledTime - run.LevelStartTimes[0];

        var finish = Assert.Single(run.EventsNamed("level_finish"));
        Assert.Equal("lose", finish.Parameters["result"]);
        Assert.Equal(0, Int(finish, "progress"));
        Assert.Equal((int)MathF.Floor(played), Int(finish, "time"));
        // At a scale of 0.2, six held seconds add little more than one second of game time. That
        // loses well over the 3 s asked for, which leaves room for the ramp and the rounding down.
        Assert.True(Int(finish, "time") <= real - 3f, $"time {Int(finish, "time")} s for {real} s spent");
    }

    [Fact]
    public void A_level_lost_below_zero_hearts_is_reported_lost_with_no_hearts_left_and_a_retry_starts_it_again()
    {
        // With no hearts in the preset a fatal cut leaves -1: that is a loss, not a win.
        using var run = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(hearts: 0) });
        run.Press(run.Hero);
        run.DragThrough(new Vector3(1.3f, 0f, 6f));
        run.UntilState(GameState.Result, 60);
        run.Release();
        run.Until(() => run.Game.Result.RetryButton.GameObject.ActiveSelf, "Retry is shown", 60);
        run.Frames(30);
        run.Click("retry");

        var finish = Assert.Single(run.EventsNamed("level_finish"));
        // The count of -1 is reported as progress 0, not as a negative number.
        Assert.Equal(("lose", 0), ((string)finish.Parameters["result"], Int(finish, "progress")));
        // A retry reports the same index again, where Next would have reported 1.
        Assert.Equal(new[] { 0, 0 }, run.EventsNamed("level_start").Select(e => Int(e, "level")));
    }

    /// <summary>
    /// Parameter values are held as objects, so this converts whichever numeric type was boxed; a
    /// direct cast to int would throw on a long, for example.
    /// </summary>
    private static int Int(RecordedCall call, string key) => Convert.ToInt32(call.Parameters[key]);
}
