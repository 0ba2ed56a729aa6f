using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Quillon.Vantorra.Core;

namespace Vantorra.Tests.Reliability;

/// <summary>
/// Managed bytes the real game allocates on the largest shipped level once warm: nothing while a path is drawn and
/// dropped, nothing while the hero runs one (takedowns included), nothing while the analytics session clock ticks.
/// </summary>
/// <remarks>Each figure is the least of three warm rounds, so a one-off of the runtime does not count.</remarks>
[Collection(EngineCollection.Name)]
public class SteadyStateAllocationTests
{
    /// <summary>Path length of a run: with the jump, the takedown and the way there, about two seconds of running.</summary>
    private const float RunLength = 60f;

    [Fact]
    public void Drawing_a_path_and_running_one_allocate_nothing_per_frame_on_the_largest_shipped_level()
    {
        using var game = LargestShippedLevel();
        var cycle = Gestures.DrawingCycle(game);
        for (int i = 0; i < 4; i++) DrawAndDrop(game, cycle);
        for (int i = 0; i < 4; i++) Run(game);

        long drawing = SteadyAllocation.Least(() => DrawAndDrop(game, cycle));
        long running = SteadyAllocation.Least(() => Run(game));
        long idle = SteadyAllocation.Least(() => SteadyAllocation.During(() => game.Frames(120)));

        Assert.True(drawing == 0, $"drawing and dropping a path allocated {drawing} bytes");
        Assert.True(running == 0, $"a run allocated {running} bytes after its confirmation");
        Assert.True(idle == 0, $"120 frames of a level in play (the analytics session clock ticking) allocated {idle} bytes");
        Assert.Empty(game.UnexpectedProblems);
    }

    [Fact]
    public void A_still_block_allocates_nothing_after_minutes_of_play()
    {
        using var game = new HeadlessGame(HeadlessGame.PresetOf(("still.json", Vantorra.Tests.Fixtures.FixtureLevels.StillBlock)));
        game.Frames(60 * 125);
        var view = game.Game.ObstacleIndicators.Views[0];
        // It never moves, so it has no countdown to show.
        Assert.False(view.ProgressBar.GameObject.ActiveSelf);

        long bytes = SteadyAllocation.Least(() => SteadyAllocation.During(() => game.Frames(300)));
        Assert.True(bytes == 0, $"5 s of a still block past two minutes allocated {bytes} bytes (now '{view.CountDownText}')");
    }

    [Fact]
    public void An_analytics_call_allocates_only_when_it_tracks_an_event()
    {
        using var game = LargestShippedLevel();
        game.Frames(60);
        var payload = new EventPayload();
        payload.Add("level", 1);
        CVD.Analytic.TrackEvent("warm_up", payload);

        // Nothing is sent for a vendor that is not active, so nothing is built for it either.
        long untracked = SteadyAllocation.Least(() => SteadyAllocation.During(() => CVD.Analytic.TrackEvent("level_hint", 1f, (Corvid.Framework.Analytic.Vendor)999)));
        long tracked = SteadyAllocation.Least(() => SteadyAllocation.During(() => CVD.Analytic.TrackEvent("level_hint", payload)));

        Assert.True(untracked == 0, $"an event for no active vendor allocated {untracked} bytes");
        Assert.True(tracked > 0, "a tracked event is recorded by the vendors and must show in the count");
    }

    /// <summary>The largest level played over and over: Next after a win plays it again, as for a level file, instead of ending the campaign.</summary>
    private static HeadlessGame LargestShippedLevel()
    {
        var game = new HeadlessGame(HeadlessGame.LargestShippedLevelAlone());
        game.Game.Shell.EndsCampaign = false;
        return game;
    }

    /// <summary>Press on the hero, draw the free walk for two seconds, release: the path touched nothing and is dropped.</summary>
    private static long DrawAndDrop(HeadlessGame game, List<System.Numerics.Vector3> cycle)
    {
        int hearts = game.GameMode.LevelState.PlayerHealth;
        long bytes = SteadyAllocation.During(() =>
        {
            game.Press(game.Hero);
            for (int i = 0; i < 120; i++) game.MoveTo(cycle[i % cycle.Count]);
            game.Release();
        });
        Assert.Equal(hearts, game.GameMode.LevelState.PlayerHealth);
        game.Frames(40);
        return bytes;
    }

    /// <summary>Confirms a long path through an enemy (not counted) and counts the frames of the run until it ends.</summary>
    private static long Run(HeadlessGame game)
    {
        Gestures.RunToAnEnemy(game, RunLength);
        var hero = game.Game.Player;
        int frames = 0;
        long bytes = SteadyAllocation.During(() =>
        {
            while (hero.IsRunning && frames++ < 600) game.Frame();
        });
        Assert.False(hero.IsRunning, "the run did not end within 10 s");
        return bytes;
    }
}
