using System.Numerics;
using static Vantorra.Tests.RealInput.RealWindowGame;

namespace Vantorra.Tests.RealInput;

/// <summary>
/// The game in its real window, played through the X server as a keyboard and a mouse play it (not through the
/// scripted input): every key of the key table, a quick click on a result button and on a level tile, and a drag
/// that wins the first level. Keys and clicks are sent while the game is held between two frames, as in a slow
/// frame, so that the press and the release reach it together: each counts only if the window's events are read
/// one by one, and only if its key is mapped to the key the keyboard sends (the main Enter, not the keypad's).
/// </summary>
[CollectionDefinition(RealInputTests.Name)]
public sealed class RealInputCollection;

[Collection(Name)]
public class RealInputTests
{
    /// <summary>One game at a time: each brings a display server and a software-drawn window, and other tests time sound and frames.</summary>
    public const string Name = "Real input, one game at a time";

    private static readonly (int, int, int) Green = (56, 189, 107);      // Next, Resume, the open level's tile
    private static readonly (int, int, int) PanelBlue = (51, 92, 158);   // the pause panel's other buttons
    private static readonly (int, int, int) HeroBlue = (58, 133, 255);
    private static readonly (int, int, int) GoalGold = (255, 230, 75);

    private static RealWindowGame Start(params string[] args)
    {
        var why = PrivateDisplay.WhyNot();
        Skip.If(why != null, $"Not run: {why}.");
        return new RealWindowGame(args);
    }

    [SkippableTheory]
    [InlineData("Escape")]
    [InlineData("p")]
    public void The_key_pauses_the_level_and_resumes_it(string key)
    {
        using var game = Start();
        int mark = game.TraceMark();
        game.TapInOneFrame(key);
        game.WaitFor(e => Is(e, "pause", "paused", "true"), $"{key} to pause", mark);
        game.WaitFor(e => Is(e, "screen", "name", "pause"), "the pause panel", mark);

        mark = game.TraceMark();
        game.TapInOneFrame(key);
        game.WaitFor(e => Is(e, "pause", "paused", "false"), $"{key} to resume", mark);
        game.WaitFor(e => Is(e, "screen", "name", "play"), "the level in play again", mark);
    }

    [SkippableFact]
    public void R_restarts_the_level()
    {
        using var game = Start("--level", "2");
        int mark = game.TraceMark();
        game.TapInOneFrame("r");
        game.WaitFor(e => Is(e, "level", "index", "1"), "R to start the level again", mark);
    }

    [SkippableTheory]
    [InlineData("Return")]
    [InlineData("n")]
    public void The_key_on_the_result_screen_goes_to_the_next_level(string key)
    {
        using var game = Start();
        WinFirstLevelByDragging(game);
        game.SettledCentre(Green, "the Next button to come to rest");
        int mark = game.TraceMark();
        game.TapInOneFrame(key);
        game.WaitFor(e => Is(e, "level", "index", "1"), $"{key} to start the second level", mark);
    }

    [SkippableFact]
    public void A_drag_from_the_hero_through_the_enemy_to_the_goal_wins_the_first_level()
    {
        using var game = Start();
        WinFirstLevelByDragging(game);
        game.WaitFor(e => Is(e, "signal", "name", "EnemyTakenDownSignal"), "the enemy taken down");
    }

    [SkippableFact]
    public void A_quick_click_on_Next_goes_to_the_next_level()
    {
        using var game = Start();
        WinFirstLevelByDragging(game);
        var next = game.SettledCentre(Green, "the Next button to come to rest");
        int mark = game.TraceMark();
        game.ClickInOneFrame(next);
        game.WaitFor(e => Is(e, "level", "index", "1"), "the click to start the second level", mark);
    }

    [SkippableFact]
    public void A_quick_click_on_a_level_tile_plays_that_level()
    {
        using var game = Start("--level", "1");
        game.TapInOneFrame("Escape");
        game.WaitFor(e => Is(e, "screen", "name", "pause"), "the pause panel");
        // The pause panel's blue buttons, top to bottom: Restart, Levels, Settings.
        var levels = game.SettledCentre(PanelBlue, "the pause panel's buttons to come to rest", find: p =>
        {
            // Measured on a strip left of the labels, which would cut a button into pieces.
            var bands = p.Bands(PanelBlue, 12, 30, p.Width / 4, 50);
            return bands.Count == 3 ? new Vector2(p.Width / 2f, (bands[1].Top + bands[1].Bottom) / 2f) : null;
        });
        int mark = game.TraceMark();
        game.ClickInOneFrame(levels);
        game.WaitFor(e => Is(e, "screen", "name", "levels"), "the click on Levels to open the level select", mark);

        var tile = game.SettledCentre(Green, "the open level's tile to come to rest");
        mark = game.TraceMark();
        game.ClickInOneFrame(tile);
        game.WaitFor(e => Is(e, "level", "index", "0"), "the click on the tile to start its level", mark);
        game.WaitFor(e => Is(e, "screen", "name", "play"), "the level in play", mark);
    }

    [SkippableFact]
    public void F11_puts_the_window_in_full_screen_and_back()
    {
        using var game = Start();
        var windowed = game.WindowSize();
        game.TapInOneFrame("F11");
        game.WaitUntil(() => game.WindowSize() == (720, 1280), $"F11 to fill the 720 x 1280 screen (the window is {game.WindowSize()})");
        game.TapInOneFrame("F11");
        game.WaitUntil(() => game.WindowSize() == windowed, $"F11 to give the window back its size {windowed} (it is {game.WindowSize()})");
    }

    [SkippableFact]
    public void Space_saves_a_screenshot()
    {
        using var game = Start();
        var recordings = Path.Combine(game.DataDirectory, "Recordings");
        game.TapInOneFrame("space");
        game.WaitUntil(() => Directory.Exists(recordings) && Directory.GetFiles(recordings).Length == 1, "Space to save a screenshot in Recordings/");
    }

    /// <summary>Presses on the hero and drags, at a hand's pace, straight to the goal: the first level's enemy stands between them.</summary>
    private static void WinFirstLevelByDragging(RealWindowGame game)
    {
        var (hero, goal) = game.Seen(p => p.Centre(HeroBlue, 20, 10) is { } h && p.Centre(GoalGold, 30, 40) is { } g ? (h, g) : ((Vector2, Vector2)?)null,
            "the hero and the goal to be seen");
        int mark = game.TraceMark();
        game.PressAndDrag(hero, goal);
        // The path buzzes as it reaches each target: the enemy, then the goal.
        game.WaitFor(e => RealWindowGame.Kind(e) == "vibrate" && game.Trace.Skip(mark).Count(v => RealWindowGame.Kind(v) == "vibrate") >= 2,
            "the drawn path to reach the enemy and the goal", mark);
        game.ReleaseMouse();
        game.WaitFor(e => Is(e, "signal", "name", "LevelCompletedSignal"), "the first level won");
        game.WaitFor(e => Is(e, "screen", "name", "result"), "the result screen");
    }
}
