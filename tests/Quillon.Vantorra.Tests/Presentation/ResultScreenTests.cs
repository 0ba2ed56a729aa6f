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
        using var run = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(hearts: 1), FixedTimeScale = 0.5f });
        run.Press(run.Hero);
        run.DragThrough(new Vector3(1.3f, 0f, 6f));
        run.UntilState(GameState.Result, 120);
        run.Release();

        // At half speed the delay takes twice its length in real time.
        float real = run.Game.Result.LevelFailedShowDelay / 0.5f;
        run.Seconds(real - 0.2f);
        Assert.False(run.Game.Result.FailedAnim.GetBool(Const.ANIM_SHOW));
        run.Seconds(0.4f);
        Assert.True(run.Game.Result.FailedAnim.GetBool(Const.ANIM_SHOW));
    }

    [Fact]
    public void A_level_file_played_on_its_own_is_named_by_its_file_on_the_result_panel_too()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.Game.NameAfterFile("07-my-door.json");
        run.DrawFromHero(run.Goal.Transform.Position);
        run.UntilState(GameState.Result);
        var result = run.Game.Result;
        run.Until(() => result.NextButton.GameObject.ActiveSelf, "Next is shown", 60);

        Assert.Equal("07-MY-DOOR", run.Game.Hud.LevelIndexText.Value);
        // Longer than "LEVEL 18", so set smaller to stay inside its pill, and no smaller for being named twice.
        float size = run.Game.Hud.LevelIndexText.FontSize;
        run.Game.NameAfterFile("07-my-door.json");
        Assert.Equal(size, run.Game.Hud.LevelIndexText.FontSize);
        Assert.All(result.LevelTexts, t => Assert.Equal("07-MY-DOOR", t.Value));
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
