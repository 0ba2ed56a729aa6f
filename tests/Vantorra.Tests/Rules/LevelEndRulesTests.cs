using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Shell;
using static Vantorra.Tests.Rules.PlayRecord;

namespace Vantorra.Tests.Rules;

/// <summary>What belongs to a level once it is decided (its result, what it scheduled, nothing a later stroke does), what hearts mean, and what a pause ends.</summary>
[Collection(EngineCollection.Name)]
public class LevelEndRulesTests
{
    /// <summary>A guard looking away up the middle and the goal with a hostage behind him: one path wins.</summary>
    private const string GuardGoal = """
        {
          "player": { "at": [0, 1.5] },
          "enemies": [ { "name": "guard", "at": [0, 8], "facing": 0, "viewCone": { "radius": 1 } } ],
          "goal": { "at": [0, 14], "hostages": [[0, 14.3]] }
        }
        """;

    private static readonly Vector3[] OnePath = { At(0f, 1.5f), At(0f, 8f), At(0f, 14f) };

    /// <summary><see cref="GuardGoal"/> with a still block beside the goal and a wall beside the hero's start.</summary>
    private const string GuardGoalBlockWall = """
        {
          "player": { "at": [0, 1.5] },
          "walls": [ { "at": [-3, 3], "size": [1, 1.2, 1] } ],
          "enemies": [ { "name": "guard", "at": [0, 8], "facing": 0, "viewCone": { "radius": 1 } } ],
          "obstacles": [ { "name": "block", "at": [2.5, 14], "size": [1, 1, 1], "pattern": "none" } ],
          "goal": { "at": [0, 14] }
        }
        """;

    /// <summary>Three copies of <see cref="GuardGoal"/>: a level to go back to and one to go on to.</summary>
    private static GamePreset ThreeLevels() => new(3, true, Enumerable.Range(1, 3)
        .Select(i => (Template)new LevelTemplate(LevelReader.Read($"level-{i}.json", GuardGoal))).ToArray());

    /// <summary>The frame in which the one-path win of the first level is decided, as a plain play finds it.</summary>
    private static long WinFrame()
    {
        using var game = new HeadlessGame(ThreeLevels());
        long frame = -1;
        game.Game.Signals.Subscribe<LevelCompletedSignal>(_ => frame = game.Host.Engine.Clock.FrameCount);
        game.Draw(OnePath);
        game.UntilState(GameState.Result);
        return frame;
    }

    /// <summary>The success panel is up or Next takes clicks.</summary>
    private static bool WinShown(HeadlessGame game)
        => game.Game.Result.SuccessAnim.GetBool(Const.ANIM_SHOW) || game.Game.Result.NextButton.GameObject.ActiveInHierarchy;

    public static TheoryData<string, string> PausesOnTheWinFrame => new()
    {
        { "escape", "resume" },
        { "escape", "restart" },
        { "escape", "levels" },
        { "focus", "resume" },
    };

    [Theory]
    [MemberData(nameof(PausesOnTheWinFrame))]
    public void A_pause_in_the_frame_the_win_is_decided_shows_the_result_after_it_and_a_level_started_from_it_is_not_covered_by_the_old_one(string pause, string then)
    {
        long winFrame = WinFrame();
        using var game = new HeadlessGame(ThreeLevels());
        var play = new PlayRecord(game);
        var shell = game.Game.Shell;
        game.Draw(OnePath);
        game.Until(() => game.Host.Engine.Clock.FrameCount == winFrame - 1, "the frame before the win", 900);

        // Asked for in the very frame the run ends. The key is read in that frame's update, before the run ends in
        // it: the level is won under a pause already granted. A lost focus is told before the frame's clock, so
        // that frame is paused and the win waits for the resume.
        if (pause == "escape") game.Host.Pointer.TapKey(Key.Escape);
        else game.Host.Engine.Application.NotifyFocus(false);
        game.Frame();
        if (pause == "focus") game.Host.Engine.Application.NotifyFocus(true);
        Assert.Equal(pause == "escape" ? new[] { "won" } : Array.Empty<string>(), play.Results);
        Assert.True(shell.IsPaused, "the pause was not granted on the win frame");
        game.Frames(90);
        Assert.False(WinShown(game), "the result showed over the pause panel");

        switch (then)
        {
            case "resume":
                game.Host.Pointer.TapKey(Key.Escape);
                game.Frame();
                Assert.Equal("next", game.ResultButton());
                Assert.True(WinShown(game));
                Assert.Equal(new[] { "won" }, play.Results);
                return;
            case "restart":
                game.Host.Pointer.TapKey(Key.R);
                game.Frame();
                break;
            case "levels":
                shell.PlayLevel(1); // the level select's second cell
                break;
        }
        // The rescue's effect, frozen by the pause over the freed cage, is gone with its level.
        Assert.DoesNotContain(game.Game.Container.Resolve<VfxProvider>().RuntimePool, e => e.IsPlaying);

        game.Frames(120);
        Assert.Equal(GameState.Gameplay, game.State);
        Assert.Equal(ShellScreen.Play, shell.Screen);
        Assert.False(WinShown(game), "the old level's result came up over the new level");
        Assert.Equal(0, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Once_the_goal_is_down_the_level_is_won_and_a_stroke_into_a_block_before_the_run_ends_costs_nothing(int hearts)
    {
        using var game = new HeadlessGame(Level(GuardGoalBlockWall, hearts));
        var play = new PlayRecord(game);
        var goal = Goal(game);
        game.Draw(OnePath);
        game.Until(() => goal.IsTakenDown, "the hero takes the goal down", 900);
        Assert.True(game.Game.Player.IsRunning, "the run ended with the goal's takedown");

        // The hero stands at the goal, still in his run: a stroke from him into the block beside it.
        game.Draw(new[] { game.Hero, At(2.5f, 14f) });
        game.UntilState(GameState.Result);

        Assert.Empty(play.Cuts);
        Assert.Equal(new[] { "won" }, play.Results);
        Assert.Equal(hearts, game.Hearts);
        Assert.Equal("next", game.ResultButton());
        var result = game.Game.Result;
        Assert.All(result.SuccessHearts, h => Assert.Equal(result.HeartFilledColor, h.Color));
    }

    /// <summary>No hearts: no mistakes allowed. A clean play wins, the first cut loses (a wall's too), and the count stays at 0.</summary>
    [Theory]
    [InlineData("clean")]
    [InlineData("block")]
    [InlineData("wall")]
    public void With_no_hearts_a_clean_play_wins_and_the_first_cut_loses_without_a_count_below_zero(string play)
    {
        using var game = HeadlessGame.Recorded(Level(GuardGoalBlockWall, hearts: 0));
        var record = new PlayRecord(game);
        var hearts = new List<int>();
        game.Game.Signals.Subscribe<PlayerHeartDecreasedSignal>(s => hearts.Add(s.RemainingHeart));
        if (play == "block") game.Draw(new[] { game.Hero, At(1.5f, 6f), At(2.5f, 14f) });
        if (play == "wall") game.Draw(new[] { game.Hero, At(-3f, 3f) });
        if (play == "clean") game.Draw(OnePath);
        game.UntilState(GameState.Result);
        bool won = play == "clean";

        Assert.Equal(new[] { won ? "won" : "lost" }, record.Results);
        Assert.Equal(play == "block" ? new[] { 0 } : Array.Empty<int>(), hearts);
        Assert.Equal(0, game.Hearts);
        Assert.Equal(won ? "next" : "retry", game.ResultButton());
        Assert.Equal(won ? 0 : -1, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
        var finish = Assert.Single(game.EventsNamed("level_finish"));
        Assert.Equal(won ? "win" : "lose", (string)finish.Parameters["result"]);
    }

    [Fact]
    public void A_pause_while_drawing_ends_the_stroke_silently_at_normal_speed_and_a_restart_from_it_runs_at_normal_speed()
    {
        using var game = new HeadlessGame(Level(GuardGoal));
        var refusals = new List<SwipeRefusal>();
        game.Game.Signals.Subscribe<SwipeRefusedSignal>(s => refusals.Add(s.Reason));
        game.PressOnHero();
        game.DragThrough(At(0f, 3f));
        game.Frames(60);
        Assert.True(game.Game.Swipe.IsSwiping && game.Game.SlowMotion.Strength > 0.99f, "the stroke is not in slow motion");

        game.Host.Pointer.TapKey(Key.Escape);
        game.Frame();
        Assert.True(game.Game.Shell.IsPaused);
        game.Frames(30);
        Assert.False(game.Game.Swipe.IsSwiping);
        Assert.Empty(refusals);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, game.Game.SlowMotion.Strength);

        game.Release();
        game.Host.Pointer.TapKey(Key.R); // Restart, from the pause panel
        game.Frame();
        Assert.False(game.Game.Shell.IsPaused);
        var clock = game.Host.Engine.Clock;
        var (scaled, unscaled) = (clock.ScaledTime, clock.UnscaledTime);
        game.Frames(131);
        Assert.Equal(clock.UnscaledTime - unscaled, clock.ScaledTime - scaled, 3);
        Assert.Empty(refusals);
    }
}
