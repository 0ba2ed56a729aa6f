/*
 * Plays the real game's menus and settings in process: a test hands JSON script lines to a
 * ScriptedShellPlay, then checks the shell's state, its view and the stored preferences. Steps act
 * on whatever screen the steps before them left, so their order matters. To test what is kept, a
 * test ends one play and starts another on the same data directory; DataWith instead prepares that
 * directory before the game first reads it, and Stored reads the record back. The class belongs to
 * the engine collection, so xUnit does not run it in parallel with that collection's other tests,
 * with which it shares static state.
 */
using Vantorra.Tests.Reliability.Support;
using System.Text.Json;
using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Shell;
using Vantorra.Playtest;

namespace Vantorra.Tests.Shell;

/// <summary>
/// The access settings and assists, played by script on the real game on the headless host: each applies at once, is
/// kept for the next start, and a file written before they existed still reads as it did.
/// </summary>
[Collection(EngineCollection.Name)]
public class AccessSettingsTests
{
    /// <summary>
    /// Levels count from 1 here and are padded to two digits: 1 reads level-01.jsonl from the
    /// Solutions folder beside the test binaries.
    /// </summary>
    private static string[] Solution(int level) => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", $"level-{level:00}.jsonl"));

    /// <summary>
    /// The settings are JSON within JSON: the preferences file holds the record as a string, which
    /// is parsed a second time. If the record was never stored, GetProperty throws and the test
    /// fails here.
    /// </summary>
    private static DesktopPreferences Stored(string data)
    {
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;
        return JsonSerializer.Deserialize<DesktopPreferences>(prefs.GetProperty(DesktopPreferences.PREF_KEY).GetString());
    }

    /// <summary>
    /// Stores the record as a string, the form Stored unpacks. The completed level 2 beside it
    /// makes a play without a start level begin at index 3.
    /// </summary>
    private static string DataWith(string desktopSettings)
    {
        var data = TempDirectory.Create("vantorra-access-");
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            JsonSerializer.Serialize(new Dictionary<string, object> { ["last_completed_level"] = 2, [DesktopPreferences.PREF_KEY] = desktopSettings }));
        return data;
    }

    /// <summary>
    /// Passes no includeInactive, unlike the search in the text size test that has to reach the
    /// settings pages not on show.
    /// </summary>
    private static List<Text> Texts(GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts;
    }

    /// <summary>Keys one after another, a frame apart, as fingers press them.</summary>
    private static string[] Keys(params string[] keys) => keys.SelectMany(k => new[] { $"{{\"key\": \"{k}\"}}", "{\"wait\": 1}" }).ToArray();

    /// <summary>
    /// Works only from a level in play, where Escape opens the pause panel that holds the settings
    /// button. It ends on the click without a wait, so callers that check the result add one.
    /// </summary>
    private static readonly string[] OpenSettings = { "{\"wait\": 2}", "{\"key\": \"escape\"}", "{\"click\": \"settings\"}" };

    [Fact]
    public void A_settings_record_written_before_the_access_settings_reads_as_it_did_with_their_defaults()
    {
        // The record as the game wrote it before it had pages: shake off, a window place, nothing else.
        var data = DataWith("{\"shake\":false,\"fullScreen\":false,\"windowX\":10,\"windowY\":20,\"windowWidth\":600,\"windowHeight\":900}");
        using var play = new ScriptedShellPlay(dataDirectory: data);
        var shell = play.Game.Game.Shell;
        // No start level is given, so the stored progress picks the level: 2 completed, index 3
        // next.
        Assert.Equal(3, play.Game.GameMode.LevelIndex);
        Assert.False(shell.Preferences.Shake);
        Assert.Equal(100, shell.Preferences.TextSize);
        Assert.False(shell.Preferences.ReducedMotion);
        Assert.False(shell.Preferences.ColourVision);
        Assert.Equal(AccessLimits.SlowMotionDefault, shell.Preferences.SlowMotion);
        Assert.Equal(0, shell.Preferences.ExtraHearts);
        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.DefaultOf(a), shell.Keys[a]));
        Assert.Empty(play.Game.Warnings);
    }

    /// <summary>
    /// Between them the two records pass both ends of each range: text size 900 becomes 200 and 50
    /// becomes 100, slow motion 0.01 becomes 0.1 and 7 becomes 0.2, hearts -4 become 0 and 99
    /// become 3.
    /// </summary>
    [Theory]
    [InlineData("{\"textSize\":900,\"slowMotion\":0.01,\"extraHearts\":-4}", 200, 0.1f, 0)]
    [InlineData("{\"textSize\":50,\"slowMotion\":7,\"extraHearts\":99}", 100, 0.2f, 3)]
    public void Values_out_of_range_in_a_hand_edited_record_come_back_into_range(string record, int textSize, float slow, int hearts)
    {
        using var play = new ScriptedShellPlay(dataDirectory: DataWith(record));
        var prefs = play.Game.Game.Shell.Preferences;
        Assert.Equal(textSize, prefs.TextSize);
        Assert.Equal(slow, prefs.SlowMotion, 3);
        Assert.Equal(hearts, prefs.ExtraHearts);
        // The corrected value must also reach the swipe, which does the slowing.
        Assert.Equal(slow, play.Game.Game.Swipe.SlowmoScale, 3);
    }

    [Fact]
    public void The_settings_pages_show_one_at_a_time_and_a_click_on_another_pages_row_opens_that_page()
    {
        using var play = new ScriptedShellPlay();
        var shell = play.Game.Game.Shell;
        var view = shell.View;
        play.Play(OpenSettings);
        Assert.Equal(SettingsPage.Sound, shell.Page);
        // Sound comes last because it is the page shown at first; this way each click has to
        // change the page.
        foreach (var (label, page) in new[] { ("keys", SettingsPage.Keys), ("assist", SettingsPage.Assist), ("display", SettingsPage.Display), ("sound", SettingsPage.Sound) })
        {
            play.Play($"{{\"click\": \"{label}\"}}", "{\"wait\": 1}");
            Assert.Equal(page, shell.Page);
            // The pages are looked up by enum value, so the view has to hold them in enum order.
            // Comparing with a one-element array proves that no second page is active.
            Assert.Equal(new[] { page }, Enum.GetValues<SettingsPage>().Where(p => view.SettingsPages[(int)p].ActiveSelf));
        }
        // This row is on the display page while the sound page is showing.
        play.Play("{\"click\": \"reduced motion\"}", "{\"wait\": 1}");
        Assert.Equal(SettingsPage.Display, shell.Page);
        // The settings open again on the page last shown.
        play.Play("{\"key\": \"escape\"}", "{\"click\": \"settings\"}", "{\"wait\": 1}");
        Assert.Equal(SettingsPage.Display, shell.Page);
    }

    [Fact]
    public void Reduced_motion_and_colour_vision_are_kept_for_the_next_start()
    {
        var data = TempDirectory.Create("vantorra-access-");
        // The inner using ends the first game before its file is read and before a second game
        // opens the same folder.
        using (var play = new ScriptedShellPlay(dataDirectory: data))
            play.Play(OpenSettings.Concat(new[] { "{\"click\": \"reduced motion\"}", "{\"click\": \"colour vision\"}", "{\"wait\": 1}" }).ToArray());
        Assert.True(Stored(data).ReducedMotion);
        Assert.True(Stored(data).ColourVision);
        using var again = new ScriptedShellPlay(dataDirectory: data);
        again.Play(OpenSettings.Concat(new[] { "{\"click\": \"display\"}", "{\"wait\": 1}" }).ToArray());
        // Read from the second game's toggles, so the stored values have to reach the controls and
        // not just the record.
        Assert.True(again.Game.Game.Shell.View.ReducedMotion.IsOn);
        Assert.True(again.Game.Game.Shell.View.ColourVision.IsOn);
        Assert.True(UIObstacleView.ShapeCues);
        // The flag is static and outlives a play, so this click also leaves it off for tests that
        // run later.
        again.Play("{\"click\": \"colour vision\"}", "{\"wait\": 1}");
        Assert.False(UIObstacleView.ShapeCues);
    }

    [Fact]
    public void Colour_vision_bands_the_cones_of_the_level_in_play_and_off_gives_them_their_own_colour_back()
    {
        using var play = new ScriptedShellPlay(startLevel: 26); // guards and a gate (the campaign's 27th level)
        var game = play.Game;
        play.Play("{\"wait\": 2}");
        var level = game.Level.GameObject;
        // Searches afresh on each call, because bands come and go with the setting. The cones are
        // found once and kept, as the later checks need the same objects.
        List<MeshRenderer> Fans(string name)
        {
            var all = new List<MeshRenderer>();
            level.GetComponentsInChildren(all);
            return all.Where(m => m.GameObject.Name == name).ToList();
        }
        var cones = Fans("ViewCone");
        // ToList copies the colours now; a lazy query would read them only at the comparison,
        // after they had changed.
        var own = cones.Select(c => c.Color).ToList();
        Assert.NotEmpty(cones);
        Assert.Empty(Fans("ConeBand"));

        play.Play(OpenSettings.Concat(new[] { "{\"click\": \"colour vision\"}", "{\"wait\": 1}" }).ToArray());
        Assert.All(cones, c => Assert.Equal(Palette.ColourVision.ViewCone, c.Color));
        // Each cone carries two bands, so 3 cones would give 6.
        Assert.Equal(cones.Count * 2, Fans("ConeBand").Count);

        // A tagged guard's cone is switched off: its bands go with it.
        cones[0].Enabled = false;
        // The bands follow their cone only when a frame runs, hence the wait before the check.
        play.Play("{\"wait\": 1}");
        // Bands are children of their cone, which is how those of the first cone are told from the
        // rest.
        Assert.All(Fans("ConeBand").Where(b => b.Transform.Parent == cones[0].Transform), b => Assert.False(b.Enabled));
        cones[0].Enabled = true;

        play.Play("{\"click\": \"colour vision\"}", "{\"wait\": 1}");
        Assert.Equal(own, cones.Select(c => c.Color));
        Assert.Empty(Fans("ConeBand"));
    }

    [Fact]
    public void At_200_percent_every_text_grows_and_stays_inside_its_rectangle_and_the_size_is_kept()
    {
        var data = TempDirectory.Create("vantorra-access-");
        using (var play = new ScriptedShellPlay(dataDirectory: data))
        {
            var game = play.Game.Game;
            // The list is kept and measured again after the change, so the HUD must resize these
            // same objects rather than build new ones.
            var hud = Texts(game.HudCanvas.GameObject);
            var ownSizes = new Dictionary<Text, float>();
            var all = new List<Text>();
            // Hidden pages are included, since each page is shown later and all its texts are
            // looked up in ownSizes.
            game.Shell.View.SettingsPanel.GetComponentsInChildren(all, includeInactive: true);
            foreach (var text in all) ownSizes[text] = text.FontSize;
            var before = hud.Select(t => t.FontSize).ToList();
            // A slide target runs from 0 to 1 along the slider, so 1 is its upper end, 200
            // percent.
            play.Play(OpenSettings.Concat(new[] { "{\"slide\": \"text size\", \"to\": 1}", "{\"wait\": 2}" }).ToArray());
            Assert.Equal(200, game.Shell.Preferences.TextSize);
            // New size over old: a text going from 20 to 30 gives 1.5.
            var growth = hud.Select((t, i) => t.FontSize / before[i]).ToList();
            Assert.All(growth, g => Assert.True(g >= 1f));
            // A text grows as far as its pill or row leaves room (the level label's pill holds it to less than that).
            Assert.True(growth.Max() > 1.5f, $"no HUD text grew by half (at most {growth.Max():0.00})");
            Assert.Equal("200 %", game.Shell.View.TextSizeValue.Value);
            // Every text at least as large as before; a grown one inside its rectangle (one too wide already at its own
            // size, as the headless host's rough measures make a few, is not grown).
            foreach (var page in Enum.GetValues<SettingsPage>())
            {
                game.Shell.ShowSettingsPage(page);
                // Without a forced layout the widths measured below could still be those from
                // before the page was shown.
                Canvas.ForceUpdateCanvases();
                // Wrapping texts are left out, as they break into lines instead of widening, and
                // empty ones have no width to check.
                foreach (var text in Texts(game.Shell.View.SettingsPanel).Where(t => !t.WrapWords && t.Value.Length > 0))
                {
                    float own = ownSizes[text];
                    Assert.True(text.FontSize >= own, $"'{text.Value}' shrank from {own} to {text.FontSize}");
                    if (text.FontSize > own)
                        Assert.True(text.PreferredWidth <= text.RectTransform.Rect.Width + 0.5f, $"'{text.Value}' on the {page} page is {text.PreferredWidth:0} wide in {text.RectTransform.Rect.Width:0}");
                }
            }
        }
        Assert.Equal(200, Stored(data).TextSize);
        using var again = new ScriptedShellPlay(dataDirectory: data);
        again.Play(OpenSettings);
        // The slider's own value is in percent, unlike the 0 to 1 of the slide step.
        Assert.Equal(200f, again.Game.Game.Shell.View.TextSize.Value);
    }

    [Fact]
    public void A_key_is_remapped_by_the_keys_page_refused_when_taken_kept_and_restored_to_the_defaults()
    {
        var data = TempDirectory.Create("vantorra-access-");
        using (var play = new ScriptedShellPlay(startLevel: 0, dataDirectory: data))
        {
            var shell = play.Game.Game.Shell;
            // Clicking the row starts the picking, and the next key pressed becomes the binding
            // instead of acting.
            play.Play(OpenSettings.Concat(new[] { "{\"click\": \"key pause\"}", "{\"key\": \"k\"}", "{\"wait\": 1}" }).ToArray());
            Assert.Equal(Key.K, shell.Keys[GameKey.Pause]);
            Assert.Equal("PAUSE IS NOW K", shell.View.KeysMessage.Value);

            // Taken by another action, or kept for the menus: refused with a word, and the key stays as it was.
            play.Play("{\"click\": \"key restart\"}", "{\"key\": \"k\"}", "{\"wait\": 1}");
            Assert.Equal(Key.R, shell.Keys[GameKey.Restart]);
            Assert.Contains("K IS ALREADY PAUSE", shell.View.KeysMessage.Value);
            // No new click on the row is needed: a refusal leaves the picking open, so Tab is
            // tried as the next candidate.
            play.Play("{\"key\": \"tab\"}", "{\"wait\": 1}");
            Assert.Contains("KEPT FOR THE MENUS", shell.View.KeysMessage.Value);
            play.Play("{\"key\": \"escape\"}", "{\"wait\": 1}"); // Esc ends the picking, not the settings
            Assert.Equal(ShellScreen.Settings, shell.Screen);
            Assert.Equal(Key.R, shell.Keys[GameKey.Restart]);

            // Two steps back: from the settings to the pause panel, then from there to the level.
            play.Play("{\"key\": \"escape\"}", "{\"wait\": 1}", "{\"key\": \"escape\"}", "{\"wait\": 1}");
            Assert.Equal(ShellScreen.Play, shell.Screen);
            // The old key must do nothing before the new one is tried, or the pause could not be
            // put down to K.
            play.Play("{\"key\": \"p\"}", "{\"wait\": 2}");
            Assert.False(shell.IsPaused);
            play.Play("{\"key\": \"k\"}", "{\"wait\": 2}");
            Assert.True(shell.IsPaused);
        }
        Assert.Equal("K", Stored(data).Keys["pause"]);
        using var again = new ScriptedShellPlay(startLevel: 0, dataDirectory: data);
        var kept = again.Game.Game.Shell;
        Assert.Equal(Key.K, kept.Keys[GameKey.Pause]);
        again.Play(OpenSettings.Concat(new[] { "{\"click\": \"defaults\"}", "{\"wait\": 1}" }).ToArray());
        Assert.Equal(Key.P, kept.Keys[GameKey.Pause]);
        // Restoring the defaults stores no keys at all rather than a list of them. The game is
        // still running here, so the click itself must have written the file.
        Assert.Null(Stored(again.Game.DataDirectory).Keys);
    }

    [Fact]
    public void Remapped_restart_next_screenshot_and_full_screen_keys_act_and_their_chips_say_so()
    {
        var data = DataWith("{\"keys\":{\"restart\":\"T\",\"next\":\"M\",\"screenshot\":\"F2\",\"full screen\":\"F9\"}}");
        using var play = new ScriptedShellPlay(startLevel: 0, dataDirectory: data);
        var game = play.Game;
        Assert.Contains(game.Game.Shell.View.KeyChips, c => c.Text.Value == "T");
        Assert.Equal("FULL SCREEN  (F9)", game.Game.Shell.View.FullScreenLabel.Value);
        Assert.Equal(Key.F2, game.Game.Screenshots.CaptureKey);

        // F9 switches full screen on. If F11 still worked it would switch it off again, so the
        // second check would fail.
        play.Play("{\"key\": \"f9\"}", "{\"wait\": 1}");
        Assert.True(((NullWindow)game.Host.Engine.Window).FullScreen);
        play.Play("{\"key\": \"f11\"}", "{\"wait\": 1}");
        Assert.True(((NullWindow)game.Host.Engine.Window).FullScreen);

        play.Play(Solution(1));
        // N is tried on the result first and must leave the level index at 0; only M moves on to
        // index 1.
        play.Play("{\"until\": \"Result\", \"max\": 10}", "{\"wait\": 120}", "{\"key\": \"n\"}", "{\"wait\": 2}");
        Assert.Equal(0, game.GameMode.LevelIndex);
        play.Play("{\"key\": \"m\"}", "{\"wait\": 2}");
        Assert.Equal(1, game.GameMode.LevelIndex);
        // Subscribed after the second level has begun, so only restarts are counted: none for R,
        // one for T.
        int starts = 0;
        game.Game.Signals.Subscribe<LevelStartedSignal>(_ => starts++);
        play.Play("{\"key\": \"r\"}", "{\"wait\": 2}");
        Assert.Equal(0, starts);
        play.Play("{\"key\": \"t\"}", "{\"wait\": 2}");
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// R is already the default of restart, so giving it to pause would put two actions on one key.
    /// The other rows name a key that is refused, an action that does not exist, and a digit where
    /// a key name belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":{\"pause\":\"Escape\"}}", "cannot be used")]
    [InlineData("{\"keys\":{\"pause\":\"R\"}}", "two actions")]
    [InlineData("{\"keys\":{\"jump\":\"J\"}}", "does not have")]
    [InlineData("{\"keys\":{\"pause\":\"7\"}}", "cannot be used")]
    public void A_stored_key_that_cannot_be_used_is_named_and_the_default_kept(string record, string warning)
    {
        using var play = new ScriptedShellPlay(dataDirectory: DataWith(record));
        var keys = play.Game.Game.Shell.Keys;
        // The whole set is compared, so one bad entry must not disturb the other bindings either.
        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.DefaultOf(a), keys[a]));
        Assert.Contains(play.Game.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void The_whole_shell_is_played_by_keys_alone()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var shell = play.Game.Game.Shell;
        play.Play("{\"wait\": 2}", "{\"key\": \"escape\"}", "{\"wait\": 1}");
        Assert.Equal(ShellScreen.Pause, shell.Screen);
        Assert.False(shell.Focus.Shown); // a mouse player sees the panel as before
        play.Play("{\"key\": \"down\"}", "{\"wait\": 1}"); // the first key shows the focus where it is
        Assert.True(shell.Focus.Shown);
        Assert.Same(shell.View.Resume, shell.Focus.Current);
        // Settings is three below Resume; the level select opened further down is two below it.
        play.Play(Keys("down", "down", "down"));
        Assert.Same(shell.View.Settings, shell.Focus.Current);
        play.Play("{\"key\": \"enter\"}", "{\"wait\": 1}");
        Assert.Equal(ShellScreen.Settings, shell.Screen);

        // The tabs by the arrows, a toggle by Enter, a slider by left and right.
        play.Play(Keys("right", "enter"));
        Assert.Equal(SettingsPage.Display, shell.Page);
        // Two down from the tab row reach the reduced motion toggle. Enter flips it and the focus
        // stays there.
        play.Play(Keys("down", "down", "enter"));
        Assert.Same(shell.View.ReducedMotion, shell.Focus.Current);
        Assert.True(shell.Preferences.ReducedMotion);
        // Tab moves through the controls until the slider has the focus; one press of right then
        // adds 10, from 100 to 110.
        play.Play(Keys("tab", "tab", "tab", "right"));
        Assert.Same(shell.View.TextSize, shell.Focus.Current);
        Assert.Equal(110, shell.Preferences.TextSize);

        // Esc back to the pause panel, the level select by keys, a level played by Enter.
        play.Play("{\"key\": \"escape\"}", "{\"wait\": 1}");
        Assert.Equal(ShellScreen.Pause, shell.Screen);
        Assert.Same(shell.View.Resume, shell.Focus.Current); // a new panel's focus is on its first control, still shown
        play.Play(Keys("down", "down", "enter"));
        Assert.Equal(ShellScreen.Levels, shell.Screen);
        Assert.Equal("level 1", shell.Focus.Current.GameObject.Name.ToLowerInvariant());
        play.Play("{\"key\": \"right\"}", "{\"wait\": 1}"); // level 2 is locked: the focus passes it by
        Assert.NotEqual("level 2", shell.Focus.Current.GameObject.Name.ToLowerInvariant());
        play.Play("{\"key\": \"left\"}", "{\"wait\": 1}");
        Assert.Equal("level 1", shell.Focus.Current.GameObject.Name.ToLowerInvariant());
        play.Play("{\"key\": \"enter\"}", "{\"wait\": 2}");
        Assert.Equal(ShellScreen.Play, shell.Screen);
        Assert.False(shell.IsPaused);
    }

    [Fact]
    public void The_slow_motion_assist_slows_the_drawing_to_a_tenth_and_the_result_says_so()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var game = play.Game;
        // Sliding to 0 gives the lowest value, 0.1, not a standstill. The two Escapes then leave
        // the settings and the pause panel, so that the world runs again.
        play.Play(OpenSettings.Concat(new[] { "{\"slide\": \"slow motion\", \"to\": 0}" }).Concat(Keys("escape", "escape")).ToArray());
        Assert.Equal(0.1f, game.Game.Swipe.SlowmoScale, 3);
        Assert.Equal("10 %", game.Game.Shell.View.SlowMotionValue.Value);

        // Held on the hero: the world settles at a tenth of its speed; let go, the short path is dropped at no cost.
        play.Play("{\"press\": \"player\"}", "{\"wait\": 120}");
        // Compared to two decimals only, as the clock approaches the tenth over the held frames.
        Assert.Equal(0.1f, game.Host.Engine.Clock.TimeScale, 2);
        play.Play("{\"release\": true}", "{\"wait\": 60}");
        play.Play(Solution(1));
        // The solution has already played the level to its end, so ten frames are enough to see
        // the result.
        play.Play("{\"until\": \"Result\", \"max\": 10}", "{\"wait\": 60}");
        Assert.Equal("ASSISTS: SLOW MOTION 10 %", game.Game.Shell.AssistNote);
        // The note is held by several texts; it is enough that one of them carries it and is
        // visible.
        Assert.Contains(game.Game.Shell.View.AssistNote, t => t.Value == game.Game.Shell.AssistNote && t.IsActiveAndEnabled);
    }

    [Fact]
    public void Extra_hearts_start_the_next_level_with_more_and_the_result_says_so_and_no_assist_shows_no_line()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var game = play.Game;
        // Later counts are relative to the preset's own hearts: with 3 of them and 2 extra, 5 are
        // expected.
        int own = game.Preset.PlayerHealth;
        play.Play(AppProcess.WinFirstLevel);
        play.Play("{\"until\": \"Result\", \"max\": 10}", "{\"wait\": 60}");
        // First a win without assists, as the baseline: the note is empty and its texts are
        // hidden.
        Assert.Equal("", game.Game.Shell.AssistNote);
        Assert.All(game.Game.Shell.View.AssistNote, t => Assert.False(t.IsActiveAndEnabled));

        game.Game.Shell.PlayLevel(0);
        play.Play("{\"wait\": 2}");
        game.Game.Shell.SetExtraHearts(2);
        Assert.Equal(own, game.Hearts); // a level in play keeps its hearts
        // The restart begins the level anew, and only then do the extra hearts count.
        play.Play("{\"key\": \"r\"}", "{\"wait\": 2}");
        Assert.Equal(own + 2, game.Hearts);
        // Counts the active hearts only, since the list may hold more than are showing.
        Assert.Equal(own + 2, game.Game.Hud.PlayerHearts.Count(h => h.GameObject.ActiveInHierarchy));
        play.Play(AppProcess.WinFirstLevel);
        play.Play("{\"until\": \"Result\", \"max\": 10}", "{\"wait\": 60}");
        Assert.Equal("ASSISTS: +2 HEARTS", game.Game.Shell.AssistNote);
        // The level was won without losing a heart, so the result shows the extra ones too.
        Assert.Equal(own + 2, game.Game.Result.SuccessHearts.Count(h => h.GameObject.ActiveInHierarchy));
    }
}
