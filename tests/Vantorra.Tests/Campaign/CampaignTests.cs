/*
 * Plays short campaigns on a headless game and checks the stars, the stored record, the closing
 * screen and the level numbers. Most tests build a two-level preset with Campaign, optionally seed
 * prefs.json through DataWith, and then drive the game with LoseAHeart and Win or with script
 * lines. HeadlessGame is used where game calls are enough, ScriptedShellPlay where buttons, keys
 * or the trace matter. Level indexes in code and preferences count from 0, while the numbers shown
 * to the player count from 1. The tests run in the engine collection because engines in one
 * process share static state.
 */
using System.Numerics;
using System.Text.Json;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Shell;
using Quillon.Vantorra.Target;
using Vantorra.Playtest;
using Vantorra.Tests.Shell;

namespace Vantorra.Tests.Campaign;

/// <summary>Stars, worlds, the campaign's end and its one numbering, played on the real game on the headless host.</summary>
[Collection(EngineCollection.Name)]
public class CampaignTests
{
    /// <summary>Two guards in a row up the middle, looking aside, and the goal beyond: one path takes them all.</summary>
    private static string TwoGuards(int? par) => $$"""
        {
          {{(par is { } p ? $"\"par\": {p}," : "")}}
          "player": { "at": [0, 1] },
          "enemies": [
            { "name": "a", "at": [0, 6], "facing": 90, "viewCone": { "radius": 2, "angle": 40 } },
            { "name": "b", "at": [0, 11], "facing": 90, "viewCone": { "radius": 2, "angle": 40 } }
          ],
          "goal": { "at": [0, 15] }
        }
        """;

    private static GamePreset Campaign(int? par, params CampaignWorld[] worlds)
    {
        // Both levels have the same layout, so Win works on either. The file names matter: stars
        // are recorded under them.
        var levels = new[] { ("first.json", TwoGuards(par)), ("second.json", TwoGuards(par)) };
        // With no worlds given, the preset gets null and not an empty array.
        return new GamePreset(3, true, levels.Select(l => (Nimbus.Template)new LevelTemplate(LevelReader.Read(l.Item1, l.Item2))).ToArray(),
            worlds.Length > 0 ? worlds : null);
    }

    /// <summary>
    /// Seeds the stored progress before a game is built on the folder, since the level to resume at
    /// is read from it.
    /// </summary>
    private static string DataWith(string prefs)
    {
        var data = TempDirectory.Create("vantorra-campaign-");
        File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        return data;
    }

    /// <summary>A path drawn from the hero into the first guard's cone: cut, a heart lost.</summary>
    private static void LoseAHeart(HeadlessGame game)
    {
        int hearts = game.Hearts;
        // The end point is 1.6 to the side of the first guard, on the side it faces and within its
        // cone's radius of 2.
        game.DrawFromHero(new Vector3(1.6f, 0f, 6f));
        game.Until(() => game.Hearts == hearts - 1, "the cone cuts the path and a heart breaks", 120);
    }

    /// <summary>
    /// Expects a fresh TwoGuards level and leaves the game on the result state. One path takes both
    /// guards and the goal; any other count is played as two paths, the first guard alone and then
    /// the rest.
    /// </summary>
    private static void Win(HeadlessGame game, int paths)
    {
        var targets = game.Level.Targets;
        if (paths == 1) game.SwipeThrough(targets[0], targets[1], targets[2]);
        else
        {
            game.SwipeThrough(targets[0]);
            // The second path starts where the hero stops, so the first run has to be over before
            // it is drawn.
            game.UntilRunEnds();
            game.SwipeThrough(targets[1], targets[2]);
        }
        game.UntilState(GameState.Result);
    }

    /// <summary>
    /// Stars are one for the win, one if no heart was lost and one if the paths used are within
    /// par. With par 1, a lost heart and two paths, only the win's star is left. A level without a
    /// par gives the par star for any number of paths, as the last two rows show.
    /// </summary>
    public static TheoryData<int?, bool, int, int> StarCases => new()
    {
        // par, a heart lost first, paths to win, stars
        { 1, false, 1, 3 },
        { 1, true, 1, 2 },
        { 1, false, 2, 2 },
        { 1, true, 2, 1 },
        { 2, false, 2, 3 },
        { null, false, 2, 3 },
        { null, true, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void A_win_earns_a_star_and_one_each_for_no_heart_lost_and_winning_within_par(int? par, bool cut, int paths, int stars)
    {
        using var game = new HeadlessGame(Campaign(par));
        if (cut) LoseAHeart(game);
        Win(game, paths);
        game.Frames(60); // the result panel comes up

        // LoseAHeart also draws a path, yet rows with a lost heart expect the same count as rows
        // without: a path that is cut is not counted towards par.
        Assert.Equal(paths, game.GameMode.PathsConfirmed);
        var shown = Assert.IsType<StarRow>(game.Game.Result.SuccessStars);
        Assert.Equal(stars, shown.Shown);
        Assert.True(shown.Rect.GameObject.ActiveInHierarchy, "the stars are on the success panel");
        Assert.Equal(stars, game.GameMode.Campaign.Stars["first.json"]);
    }

    [Fact]
    public void The_record_keeps_the_best_stars_and_adds_up_time_and_hearts_over_plays_and_losses()
    {
        using var game = new HeadlessGame(Campaign(1));
        LoseAHeart(game);
        Win(game, 2); // one star
        // PlayLevel starts the same level again by its index, so the three plays add up in one
        // record.
        game.Game.Shell.PlayLevel(0);
        game.Frames(2);
        Win(game, 1); // three stars
        game.Game.Shell.PlayLevel(0);
        game.Frames(2);
        for (int i = 0; i < 3; i++) LoseAHeart(game); // lost: no stars, three hearts
        game.UntilState(GameState.Result);
        game.Frames(2);

        var record = game.GameMode.Campaign;
        Assert.Equal(3, record.Stars["first.json"]);
        // One heart from the first play, none from the second and three from the third make 4; the
        // lost play counts although it earns no stars.
        Assert.Equal(4, record.HeartsLost);
        Assert.InRange(record.SecondsPlayed, 3, 120);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, "prefs.json")));
        // The record is stored as a string of JSON inside the preferences' own JSON, so it takes a
        // second parse.
        using var stored = JsonDocument.Parse(prefs.RootElement.GetProperty(CampaignRecord.PREF_KEY).GetString()!);
        Assert.Equal(3, stored.RootElement.GetProperty("stars").GetProperty("first.json").GetInt32());
        Assert.Equal(4, stored.RootElement.GetProperty("heartsLost").GetInt32());
        // Still 0 after the loss that came last: losing a replay does not take back the level's
        // win.
        Assert.Equal(0, prefs.RootElement.GetProperty("last_completed_level").GetInt32());
    }

    [Fact]
    public void After_the_last_level_the_closing_screen_then_the_level_select_and_never_a_level_past_the_list()
    {
        var data = DataWith("{\"last_completed_level\": 0}");
        // Each world is given as a name, the index of its first level and its number of levels, so
        // both worlds here hold one level and can show at most 3 stars.
        using var play = new ScriptedShellPlay(dataDirectory: data, preset: Campaign(1, new("First", 0, 1), new("Second", 1, 1)));
        var game = play.Game;
        var shell = game.Game.Shell;
        Assert.Equal(1, game.GameMode.LevelIndex); // resumed at the last level
        Win(game, 1);
        play.Play("{\"wait\": 60}", "{\"click\": \"next\"}", "{\"wait\": 2}");

        Assert.Equal(ShellScreen.End, shell.Screen);
        Assert.Equal(GameState.Result, game.State);
        Assert.Equal(1, game.GameMode.LevelIndex);
        // The first level was won before stars were kept: its win's star, and three for the last.
        Assert.Equal("\u2605 4 / 6", shell.View.EndStars.Value);
        // The rows explain the total above: 1 for the old win and 3 for a win within par with no
        // heart lost give 4, out of 2 levels of 3 stars.
        Assert.Equal(new[] { "\u2605 1 / 3", "\u2605 3 / 3" }, shell.View.EndWorldRows.Select(t => t.Value));
        Assert.Equal("0", shell.View.EndHearts.Value);
        Assert.Matches(@"^0:\d\d$", shell.View.EndTime.Value);
        // The closing screen covers the result panel, so its "next" can no longer be clicked and
        // no level after the last can be started that way.
        Assert.Throws<Vantorra.Scripting.ScriptException>(() => play.Play("{\"click\": \"next\"}"));

        play.Play("{\"key\": \"enter\"}", "{\"wait\": 2}");
        Assert.Equal(ShellScreen.Levels, shell.Screen);
        Assert.Equal("SECOND", shell.View.WorldTitle.Value); // the page of the level just played
        Assert.Equal("\u2605 3 / 3", shell.View.WorldStars.Value);
        play.Play("{\"key\": \"escape\"}", "{\"wait\": 2}");
        Assert.Equal(ShellScreen.End, shell.Screen); // back where the level select was opened from

        // A level on another world's page is turned to, as a player would, and played under its own number.
        play.Play("{\"click\": \"levels\"}", "{\"click\": \"level 1\"}", "{\"wait\": 2}");
        Assert.Equal(ShellScreen.Play, shell.Screen);
        // The level comes from the First world's page although the select opens on the Second.
        Assert.Equal(0, game.GameMode.LevelIndex);
        Assert.Equal("LEVEL 1", game.Game.Hud.LevelIndexText.Value);

        var levels = play.Trace().Where(l => ScriptedShellPlay.Kind(l) == "level").Select(l => l.GetProperty("index").GetInt32()).ToList();
        Assert.Equal(new[] { 0 }, levels); // the only level started since the last one was won: the first, never a third
        Assert.Contains(play.Trace(), l => ScriptedShellPlay.Kind(l) == "screen" && l.GetProperty("name").GetString() == "end");
    }

    [Fact]
    public void A_level_file_played_on_its_own_has_no_end_and_plays_again_after_next()
    {
        // One level, no par and no worlds: the shape of a game started on a single file.
        using var play = new ScriptedShellPlay(preset: new GamePreset(3, true, new[] { (Nimbus.Template)new LevelTemplate(LevelReader.Read("solo.json", TwoGuards(null))) }));
        play.Game.Game.NameAfterFile("solo.json");
        Win(play.Game, 1);
        play.Play("{\"wait\": 60}", "{\"click\": \"next\"}", "{\"wait\": 2}");
        Assert.Equal(ShellScreen.Play, play.Game.Game.Shell.Screen);
        // With no closing screen to go to, "next" starts the same level again, so the state is
        // back to play and not left on the result.
        Assert.Equal(GameState.Gameplay, play.Game.State);
        Assert.Equal("SOLO", play.Game.Game.Hud.LevelIndexText.Value);
    }

    [Fact]
    public void A_level_replayed_from_the_level_select_is_named_by_its_own_number_in_the_hud_and_on_the_result_panel()
    {
        // Index 5 as the last one completed puts the game on level 7, so a number taken from
        // progress instead of the level played would not read 3.
        var data = DataWith("{\"last_completed_level\": 5}");
        using var play = new ScriptedShellPlay(dataDirectory: data);
        play.Play("{\"key\": \"escape\"}", "{\"click\": \"levels\"}", "{\"click\": \"level 3\"}", "{\"wait\": 2}");
        Assert.Equal("LEVEL 3", play.Game.Game.Hud.LevelIndexText.Value);
        // The recorded solution wins level 3, and the wait after it lets the result panel come up
        // before its texts are read.
        play.Play(File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "level-03.jsonl")));
        play.Play("{\"wait\": 60}");
        Assert.All(play.Game.Game.Result.LevelTexts, t => Assert.Equal("LEVEL 3", t.Value));
        Assert.Equal("3", play.Game.Game.Shell.View.LevelCells[2].Number.Value);
    }

    [Fact]
    public void A_start_past_the_last_level_is_the_level_at_that_place_on_the_list_and_numbered_so()
    {
        var preset = HeadlessGame.ShippedPreset();
        using var game = new HeadlessGame(preset, startLevel: preset.LevelCount + 2);
        // The start level counts from 0 and wraps round the list: the count plus 2 leaves index 2,
        // which is shown as LEVEL 3.
        Assert.Equal(2, game.GameMode.LevelIndex);
        Assert.Equal("LEVEL 3", game.Game.Hud.LevelIndexText.Value);
    }

    [Theory]
    [InlineData(3, 4)]   // as the game before stars wrote it
    [InlineData(30, 31)] // an older game counted on past the last level: every level won, resumed at the same place on the list
    public void Progress_stored_before_stars_shows_the_same_levels_won_open_and_locked_with_the_wins_star(int lastCompleted, int resumed)
    {
        var data = DataWith($"{{\"last_completed_level\": {lastCompleted}}}");
        using var play = new ScriptedShellPlay(dataDirectory: data);
        var game = play.Game;
        int count = game.Preset.LevelCount;
        // Progress may run past the list, so the resumed place is the remainder by the level
        // count.
        Assert.Equal(resumed % count, game.GameMode.LevelIndex);

        play.Play("{\"key\": \"escape\"}", "{\"click\": \"levels\"}", "{\"wait\": 1}");
        foreach (var page in game.Game.Shell.View.LevelPages)
        {
            // Each page is turned to before its cells are read, so the check covers worlds beyond
            // the one the select opens on.
            game.Game.Shell.ShowPage(game.Game.Shell.View.LevelPages.IndexOf(page));
            foreach (var cell in page.Cells)
            {
                Assert.Equal(LevelProgress.StatusOf(cell.Index, lastCompleted), cell.Status);
                Assert.Equal(cell.Status == LevelStatus.Won ? 1 : 0, cell.Stars.Shown);
                // ActiveSelf asks for the star row's own switch, whatever its parents are doing.
                Assert.Equal(cell.Status == LevelStatus.Won, cell.Stars.Rect.GameObject.ActiveSelf);
            }
        }
        // No stars are stored, so each won level counts for one. A last index of 3 means four
        // levels won and 4 stars; 30 is capped at the level count.
        Assert.Equal(Math.Min(lastCompleted + 1, count), game.GameMode.Campaign.StarsOf(game.Preset, 0, count, lastCompleted));
        Assert.Equal(LevelStatus.Won, LevelProgress.StatusOf(3, lastCompleted));
        // Index 4 is the first one after the win at 3 and so is open, while stored progress of 30
        // has already passed it.
        Assert.Equal(lastCompleted > count ? LevelStatus.Won : LevelStatus.Open, LevelProgress.StatusOf(4, lastCompleted));
    }
}
