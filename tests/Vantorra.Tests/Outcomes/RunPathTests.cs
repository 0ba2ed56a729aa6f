using Quillon.Vantorra.Core;
using Vantorra.Playtest;
using static Vantorra.Tests.Outcomes.OutcomeLevel;

namespace Vantorra.Tests.Outcomes;

/// <summary>A confirmed path stays on the ground, shortening behind the hero, until he has run it.</summary>
[Collection(EngineCollection.Name)]
public class RunPathTests
{
    [Fact]
    public void The_path_stays_until_the_run_is_over_and_shortens_behind_the_hero()
    {
        using var game = Start();
        var kept = game.Game.RunPath;
        // Round the wall and up to the guard: a run long enough to watch.
        game.Draw(new[] { Hero, At(-2f, 1.5f), At(-2f, 6f), At(3f, 6f), At(3f, 4.3f) });
        Assert.Equal(GameState.Takedown, game.State);
        Assert.True(kept.IsShown);
        float full = kept.Line.Length;

        float shortest = full;
        while (game.State == GameState.Takedown)
        {
            game.Frame();
            if (game.State != GameState.Takedown) break;
            Assert.True(kept.IsShown, "the path is shown for the whole run");
            shortest = MathF.Min(shortest, kept.Line.Length);
        }
        Assert.True(shortest < full * 0.5f, $"the path shortened behind the hero: {full} to {shortest}");
        Assert.False(kept.IsShown, "the run is over");
    }
}
