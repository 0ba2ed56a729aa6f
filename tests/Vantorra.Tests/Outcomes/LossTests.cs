using System.Numerics;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;
using static Vantorra.Tests.Outcomes.OutcomeLevel;

namespace Vantorra.Tests.Outcomes;

/// <summary>A lost level: the failure panel waits for the last heart to break and names what cut the last path.</summary>
[Collection(EngineCollection.Name)]
public class LossTests
{
    public static TheoryData<string, Vector3[], string> Causes => new()
    {
        { "the cone", IntoTheCone, "A red cone saw your path" },
        { "the block", IntoTheBlock, "A moving block cut your path" },
    };

    [Theory]
    [MemberData(nameof(Causes))]
    public void The_failure_panel_waits_for_the_last_heart_and_names_the_cut(string cause, Vector3[] path, string hint)
    {
        using var game = Start();
        var failed = game.Game.Result.FailedAnim;
        for (int i = 0; i < game.Preset.PlayerHealth; i++)
        {
            Assert.Equal(GameState.Gameplay, game.State);
            game.Draw(path);
        }
        Assert.Equal(GameState.Result, game.State);

        // Where the older half-second delay would already cover the board, the cut still shows.
        float lostAt = Nimbus.Time.ScaledTime;
        game.Until(() => Nimbus.Time.ScaledTime - lostAt > 1.2f, "a second and more has passed", 300);
        Assert.False(failed.GetBool(Const.ANIM_SHOW), $"{cause}: the panel waited");

        Assert.Equal("retry", game.ResultButton());
        Assert.Equal(hint, game.Game.Result.FailedHintText.Value);
    }

    [Fact]
    public void The_cut_that_takes_the_last_heart_is_the_one_named()
    {
        using var game = Start();
        game.Draw(IntoTheBlock);
        game.Draw(IntoTheBlock);
        game.Draw(IntoTheCone);
        Assert.Equal("retry", game.ResultButton());
        Assert.Equal("A red cone saw your path", game.Game.Result.FailedHintText.Value);
    }
}
