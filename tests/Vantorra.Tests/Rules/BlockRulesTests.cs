using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using static Vantorra.Tests.Rules.PlayRecord;

namespace Vantorra.Tests.Rules;

/// <summary>What a block's countdown tells the player, and the clock it counts in.</summary>
[Collection(EngineCollection.Name)]
public class BlockRulesTests
{
    // The shipped door and grower levels, each with a point of the gap that its block opens and shuts.
    [Theory]
    [InlineData(6, 0f, 7f)]
    [InlineData(7, -1.75f, 7.5f)]
    public void The_countdown_is_green_exactly_while_the_way_is_open_and_always_runs_down_to_the_next_move(int levelIndex, float x, float z)
    {
        using var game = new HeadlessGame(startLevel: levelIndex);
        var block = Components<ObstacleBehaviour>(game).Single();
        var gap = new Vector3(x, 0.25f, z);
        var hits = new List<Collider>();
        var seen = new HashSet<bool>();
        float? lastCount = null;

        for (int f = 0; f < 60 * 8; f++)
        {
            game.Frame();
            if (block.IsTransitioning)
            {
                lastCount = null; // a new window starts after the move
                continue;
            }
            Physics.OverlapSphereNonAlloc(gap, 0.25f, hits, 1 << (Const.LAYERMASK_OBSTACLE & 31));
            bool blocked = hits.Any(h => h.GameObject == block.GameObject);
            Assert.True(block.View.IsWayOpen == !blocked, $"frame {f}: the gap is {(blocked ? "shut" : "open")} but the countdown shows it {(block.View.IsWayOpen ? "open" : "shut")}");
            seen.Add(blocked);

            // No count shows once it has run out, the move about to start.
            var text = block.View.CountDownText;
            float count = text.Length == 0 ? 0f : float.Parse(text.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(count >= 0 && (lastCount == null || count <= lastCount), $"frame {f}: the count went from {lastCount} to {count}");
            lastCount = count;
        }
        Assert.Equal(2, seen.Count);
    }

    /// <summary>A sliding block far from the hero, and a still one beside him to lose the only heart on.</summary>
    private const string SliderAndStillBlock = """
        {
          "player": { "at": [0, 1.5] },
          "obstacles": [
            { "name": "slider", "at": [-3, 9], "size": [1, 1, 1], "pattern": "position", "to": [-2, 9], "cooldown": 1.5, "transition": 0.35 },
            { "name": "still", "at": [0, 4], "size": [1, 1, 1], "pattern": "none" }
          ],
          "goal": { "at": [0, 13] }
        }
        """;

    [Fact]
    public void After_seconds_of_slow_motion_a_retried_levels_first_window_lasts_its_whole_cooldown()
    {
        using var game = new HeadlessGame(Level(SliderAndStillBlock, hearts: 1));

        // Three seconds of holding the finger in slow motion, then the path runs into the still block.
        game.Press(game.Hero);
        for (int f = 0; f < 180; f++) game.MoveTo(game.Hero);
        foreach (var p in HeadlessGame.Resample(new[] { game.Hero, At(0f, 4f) })) game.MoveTo(p);
        game.Release();
        Assert.Equal("retry", game.ResultButton());
        game.Frames(60);

        float startedAt = 0f;
        game.Game.Signals.Subscribe<LevelStartedSignal>(_ => startedAt = Time.UnscaledTime);
        game.Click("retry");
        var slider = Components<ObstacleBehaviour>(game).Single(o => o.PatternMode == PatternMode.Position);
        game.Until(() => slider.IsTransitioning, "the slider moves", 300);

        Assert.InRange(Time.UnscaledTime - startedAt, 1.5f, 1.55f);
    }
}
