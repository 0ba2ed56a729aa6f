/*
 * Plays levels from pointer input to the result screen and compares the HUD, panels, buttons and
 * saved progress with the game state. Each test builds its own HeadlessGame, draws paths from the
 * hero and then waits for a state or counts frames. Input and waiting both advance the same
 * simulated clock, so adding a step between two checks shifts the timing that the later one relies
 * on.
 */
using Nimbus.UI;
using System.Numerics;
using System.Text.Json;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.GameScenes;

/// <summary>Whole levels played on the real game scene: what the HUD and the result screen show, and their buttons.</summary>
public sealed class PlayThroughTests
{
    /// <summary>Frames of the result screen's half-second delay at 60 frames a second.</summary>
    private const int ResultDelayFrames = 30;
    /// <summary>
    /// At 60 frames a second this is 1.6 seconds, against half a second for a win.
    /// </summary>
    private const int FailedDelayFrames = 96; // the failure panel waits for the last heart to break

    [Fact]
    public void A_one_path_win_counts_the_takedown_pops_the_badge_variant_after_half_a_second_and_Next_starts_the_next_level()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "three-enemies.json"));
        var hud = run.Game.Hud;
        var result = run.Game.Result;
        Assert.Equal(("LEVEL 1", "0/1"), (hud.LevelIndexText.Value, hud.EnemyCountText.Value));
        Assert.All(hud.PlayerHearts, h => Assert.Equal(hud.HeartFilledColor, h.Color));

        // One unbroken drag from hero to goal makes this a one-path win, which the variant number
        // checked below depends on.
        run.DrawFromHero(run.Goal.Transform.Position);
        run.UntilState(GameState.Result);
        Assert.Equal("1/1", hud.EnemyCountText.Value);
        Assert.Equal(hud.ClearEnemyCountColor, hud.EnemyCountText.Color);

        // The delay is bracketed by three frames on each side: still hidden after 27 frames, shown
        // after 33.
        run.Frames(ResultDelayFrames - 3);
        Assert.False(result.SuccessAnim.GetBool(Const.ANIM_SHOW));
        Assert.False(result.NextButton.GameObject.ActiveSelf);
        run.Frames(6);
        Assert.True(result.SuccessAnim.GetBool(Const.ANIM_SHOW));
        // 1 selects the variant with the one-path badge; the two-path win expects 0 here.
        Assert.Equal(1, result.SuccessAnim.GetInteger(Const.ANIM_SHOW_ENUM));
        Assert.True(result.NextButton.GameObject.ActiveSelf);
        Assert.False(result.RetryButton.GameObject.ActiveSelf);
        Assert.False(result.FailedAnim.GetBool(Const.ANIM_SHOW));
        Assert.All(result.LevelTexts, t => Assert.Equal("LEVEL 1", t.Value));
        Assert.All(result.SuccessHearts, h => Assert.Equal(result.HeartFilledColor, h.Color));

        run.Frames(30); // the panel has popped in
        run.Click("next");
        Assert.Equal((1, GameState.Gameplay), (run.GameMode.LevelIndex, run.State));
        Assert.Equal(("LEVEL 2", "0/3"), (hud.LevelIndexText.Value, hud.EnemyCountText.Value));
        Assert.Equal(hud.StartEnemyCountColor, hud.EnemyCountText.Color);
        Assert.False(result.SuccessAnim.GetBool(Const.ANIM_SHOW));
        Assert.False(result.NextButton.GameObject.ActiveSelf);

        // The swipe hint belongs to the first level only.
        Assert.True(hud.Opening.ActiveSelf);
        // The same wait on the first level turns the hint on, as the retry test shows, so its
        // absence here is not a matter of checking too early.
        run.Seconds(1.1f);
        Assert.False(hud.Opening.ActiveSelf);
        Assert.False(hud.Cta.ActiveSelf);
    }

    [Fact]
    public void A_win_over_two_paths_shows_the_plain_success_variant()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json"));
        // This first path ends short of the goal, so the level goes on after it and the win takes
        // a second path.
        run.DrawFromHero(new Vector3(0f, 0f, 7f));
        // Takedown is awaited first because the state may still be Gameplay just after the
        // release, and the next wait could then pass at once, before the path has been run.
        run.UntilState(GameState.Takedown, 60);
        run.UntilState(GameState.Gameplay);
        run.DrawFromHero(new Vector3(-2f, 0f, 8.5f), run.Goal.Transform.Position);
        run.UntilState(GameState.Result);

        var result = run.Game.Result;
        run.Until(() => result.SuccessAnim.GetBool(Const.ANIM_SHOW), "the success panel shows", 60);
        Assert.Equal(0, result.SuccessAnim.GetInteger(Const.ANIM_SHOW_ENUM));
        Assert.True(result.NextButton.GameObject.ActiveSelf);

        // No empty row where the one-path badge would be: Next follows the hearts at less than a heart's height.
        run.Frames(30);
        // Layout is brought up to date first, so the rectangles read below reflect the panel as it
        // is now shown.
        Canvas.ForceUpdateCanvases();
        var heart = result.SuccessHearts[0].RectTransform.ScreenRect;
        var next = result.NextButton.GetComponent<RectTransform>().ScreenRect;
        // The gap runs from the hearts' far edge to the button's near edge. With hearts 80 high, 0
        // to 80 passes; a negative gap means overlap, and a larger one an empty row.
        Assert.InRange(next.Y - heart.YMax, 0f, heart.Height);
    }

    [Fact]
    public void Losing_the_last_heart_breaks_it_shows_the_failure_panel_and_Retry_replays_the_level_with_the_hint()
    {
        // With a single heart the first cut ends the level. No files are named, so the fixture
        // falls back to one-enemy.json.
        using var run = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels(hearts: 1) });
        var hud = run.Game.Hud;
        var result = run.Game.Result;
        run.Seconds(1.1f);
        Assert.True(hud.Cta.ActiveSelf);

        run.Press(run.Hero);
        Assert.False(hud.Cta.ActiveSelf);
        run.DragThrough(new Vector3(1.3f, 0f, 6f)); // into the guard's view cone
        run.UntilState(GameState.Result, 60);
        Assert.Equal(hud.HeartBrokenColor, hud.PlayerHearts[0].Color);
        // The level is lost while the pointer is still held down; letting go here leaves it free
        // for the later click on Retry.
        run.Release();

        // After 86 of the 96 frames the panel must still be hidden; the wait that follows allows
        // 60 more, so only the early side is tight.
        run.Frames(FailedDelayFrames - 10);
        Assert.False(result.FailedAnim.GetBool(Const.ANIM_SHOW));
        run.Until(() => result.FailedAnim.GetBool(Const.ANIM_SHOW), "the failure panel shows", 60);
        Assert.True(result.RetryButton.GameObject.ActiveSelf);
        Assert.False(result.NextButton.GameObject.ActiveSelf);
        Assert.False(result.SuccessAnim.GetBool(Const.ANIM_SHOW));

        run.Frames(30);
        run.Click("retry");
        // Retry keeps level index 0 and gives the single heart back, so health is 1 again.
        Assert.Equal((0, GameState.Gameplay, 1), (run.GameMode.LevelIndex, run.State, run.GameMode.LevelState.PlayerHealth));
        Assert.Equal(hud.HeartFilledColor, hud.PlayerHearts[0].Color);
        Assert.False(result.FailedAnim.GetBool(Const.ANIM_SHOW));
        Assert.False(result.RetryButton.GameObject.ActiveSelf);
        run.Seconds(1.1f);
        Assert.True(hud.Cta.ActiveSelf);
    }

    [Fact]
    public void A_press_a_little_ahead_of_the_hero_still_plays_the_level_through()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        // The drag continues from this pressed point, not from the hero's own position.
        run.Press(run.Hero + new Vector3(0f, 0f, 1.3f));
        Assert.True(run.Game.Swipe.IsSwiping, "a press 1.3 units ahead of the hero starts the path");
        run.DragThrough(run.Goal.Transform.Position);
        run.Release();

        run.UntilState(GameState.Result);
        // Single requires exactly one completion, and health above zero tells a win from a loss,
        // since both end in the Result state.
        Assert.True(Assert.Single(run.Signals.Completions).PlayerHealth > 0);
    }

    [Fact]
    public void A_win_is_on_disk_once_its_frame_has_ended_though_the_game_neither_paused_nor_quit()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json", "three-enemies.json"));
        var file = Path.Combine(run.DataDirectory, "prefs.json");
        run.DrawFromHero(run.Goal.Transform.Position);

        // The file is read while the game is still running; disposal comes only at the end of the
        // test, so a save made on shutdown could not satisfy the checks.
        run.Until(() => run.Signals.Completions.Count == 1, "the level is won");

        Assert.True(File.Exists(file), "no preferences file after the win");
        using var prefs = JsonDocument.Parse(File.ReadAllText(file));
        // Only the key's presence is checked; its value is ignored, and the file's text becomes
        // the failure message.
        Assert.True(prefs.RootElement.TryGetProperty(Const.PREF_LAST_LEVEL, out _), File.ReadAllText(file));
    }
}
