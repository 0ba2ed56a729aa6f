using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Shell;
using static Vantorra.Tests.Rules.PlayRecord;

namespace Vantorra.Tests.Rules;

/// <summary>What belongs to a level once it is decided: its result, what it scheduled, and nothing a later stroke does.</summary>
[Collection(EngineCollection.Name)]
public class LevelEndRulesTests
{
    /// <summary>A guard looking away up the middle and the goal behind him: one path wins.</summary>
    private const string GuardGoal = """
        {
          "player": { "at": [0, 1.5] },
          "enemies": [ { "name": "guard", "at": [0, 8], "facing": 0, "viewCone": { "radius": 1 } } ],
          "goal": { "at": [0, 14] }
        }
        """;

    private static readonly Vector3[] OnePath = { At(0f, 1.5f), At(0f, 8f), At(0f, 14f) };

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

        game.Frames(120);
        Assert.Equal(GameState.Gameplay, game.State);
        Assert.Equal(ShellScreen.Play, shell.Screen);
        Assert.False(WinShown(game), "the old level's result came up over the new level");
        Assert.Equal(0, Prefs.GetInt(Const.PREF_LAST_LEVEL, -1));
    }
}
