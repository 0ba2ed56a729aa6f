using System.Text.Json;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Shell;

namespace Vantorra.Tests.Shell;

/// <summary>
/// The player's pause on the real game: winning solutions played with pauses put in give the same signals at the
/// same game times as without them; nothing of the level moves or counts meanwhile.
/// </summary>
[Collection(EngineCollection.Name)]
public class PauseReplayTests
{
    private const int PauseFrames = 50;
    private static readonly string[] PauseBlock =
    {
        "{\"key\": \"escape\"}", $"{{\"wait\": {PauseFrames}}}", "{\"key\": \"escape\"}",
    };

    private static string SolutionFile(int level) => Path.Combine(AppContext.BaseDirectory, "Solutions", $"level-{level:00}.jsonl");

    /// <summary>
    /// The solution with pauses: two in its opening wait (guards waiting and walking, blocks and gates counting) and
    /// one a few frames after the release (the hero running). The key frame that asks for a pause is a normal frame
    /// and the one that ends it a paused one, so the waits around each block keep the scene's frame count.
    /// </summary>
    private static List<string> WithPauses(int level)
    {
        var lines = File.ReadAllLines(SolutionFile(level)).Where(l => l.Trim().Length > 0 && !l.StartsWith('#')).ToList();
        var result = new List<string>();
        bool released = false;
        foreach (var line in lines)
        {
            using var step = JsonDocument.Parse(line);
            if (result.Count == 0 && step.RootElement.TryGetProperty("wait", out var w))
            {
                int n = w.GetInt32(), a = n / 3, b = n / 3;
                result.Add($"{{\"wait\": {a - 1}}}");
                result.AddRange(PauseBlock);
                result.Add($"{{\"wait\": {b - 1}}}");
                result.AddRange(PauseBlock);
                result.Add($"{{\"wait\": {n - a - b}}}");
                continue;
            }
            result.Add(line);
            if (!released && step.RootElement.TryGetProperty("release", out _))
            {
                released = true;
                result.Add("{\"wait\": 9}");
                result.AddRange(PauseBlock);
            }
        }
        return result;
    }

    /// <summary>Signals and level starts with their game time and fields; the frame number is what a pause shifts.</summary>
    private static List<string> Signals(IEnumerable<JsonElement> trace)
        => trace.Where(l => ScriptedShellPlay.Kind(l) is "signal" or "level")
            .Select(l => string.Join(",", l.EnumerateObject().Where(p => p.Name != "frame").Select(p => $"{p.Name}={p.Value.GetRawText()}")))
            .ToList();

    [Theory]
    [InlineData(35)] // walkers with waits
    [InlineData(34)] // a sliding block
    [InlineData(32)] // a gate's countdown
    [InlineData(41)] // walkers, a turning guard and a block together
    public void A_winning_play_with_pauses_put_in_gives_the_same_signals_at_the_same_game_times(int level)
    {
        List<string> plain, paused;
        using (var play = new ScriptedShellPlay(startLevel: level - 1))
        {
            play.Play(File.ReadAllLines(SolutionFile(level)));
            plain = Signals(play.Trace());
        }
        using (var play = new ScriptedShellPlay(startLevel: level - 1))
        {
            play.Play(WithPauses(level));
            Assert.False(play.Game.Game.Shell.IsPaused);
            paused = Signals(play.Trace());
        }
        Assert.Contains(plain, s => s.Contains("LevelCompletedSignal") && !s.Contains("PlayerHealth=0"));
        Assert.Equal(plain, paused);
    }

    [Fact]
    public void While_paused_the_scene_clocks_stand_still_and_the_panel_runs_on_real_time()
    {
        using var play = new ScriptedShellPlay(startLevel: 24); // the sliding door
        var game = play.Game;
        var clock = game.Host.Engine.Clock;
        var block = game.Level.GetComponentInChildren<ObstacleBehaviour>();
        game.Frames(20);
        play.Play("{\"key\": \"p\"}");
        game.Frame(); // the pause starts with the frame after the key
        var (scaled, unscaled, real) = (clock.ScaledTime, clock.UnscaledTime, clock.RealTime);
        var where = block.Transform.Position;
        var hero = game.Hero;

        game.Frames(90);

        Assert.Equal(ShellScreen.Pause, game.Game.Shell.Screen);
        Assert.Equal(scaled, clock.ScaledTime);
        Assert.Equal(unscaled, clock.UnscaledTime);
        Assert.True(clock.RealTime > real + 1.4f);
        Assert.Equal(where, block.Transform.Position);
        Assert.Equal(hero, game.Hero);

        play.Play("{\"click\": \"resume\"}");
        game.Frames(10);
        Assert.Equal(ShellScreen.Play, game.Game.Shell.Screen);
        Assert.True(clock.ScaledTime > scaled);
    }

    [Fact]
    public void Pausing_while_drawing_ends_the_swipe_without_losing_a_heart()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var game = play.Game;
        play.Play("{\"press\": \"player\"}", "{\"move\": [\"target:0\"], \"frames\": 20}");
        Assert.True(game.Game.Swipe.IsSwiping);

        play.Play("{\"key\": \"escape\"}", "{\"wait\": 20}", "{\"key\": \"escape\"}", "{\"move\": [\"goal\"], \"frames\": 20}", "{\"release\": true}", "{\"wait\": 60}");

        Assert.False(game.Game.Swipe.IsSwiping);
        Assert.Equal(GameState.Gameplay, game.State);
        Assert.Equal(game.Preset.PlayerHealth, game.GameMode.LevelState.PlayerHealth);
        Assert.All(game.Level.Targets.Where(t => t != null), t => Assert.False(t.IsTakenDown));
    }

    [Fact]
    public void Losing_focus_in_play_pauses_and_focus_coming_back_leaves_the_panel_up()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var game = play.Game;
        game.Host.Engine.Application.NotifyFocus(false);
        game.Frames(3);
        Assert.True(game.Game.Shell.IsPaused);
        game.Host.Engine.Application.NotifyFocus(true);
        game.Frames(3);
        Assert.True(game.Game.Shell.IsPaused);
        Assert.Equal(ShellScreen.Pause, game.Game.Shell.Screen);
        Assert.Equal(1f, Time.TimeScale);
    }
}
