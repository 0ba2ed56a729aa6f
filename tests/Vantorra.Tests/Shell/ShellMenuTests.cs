/*
 * Drives the real game through JSON script steps, one object per step, and checks the shell's
 * screens, the stored progress and the settings. A test creates a ScriptedShellPlay, feeds it
 * clicks, keys, slides and waits through Play, then reads the outcome from live game objects, from
 * the trace or from prefs.json. Tests about persistence hold on to the data directory, so a second
 * play or a direct file read can see what was stored there. Level numbers in solutions and click
 * names start at 1, while LevelIndex and last_completed_level start at 0.
 */
using System.Text.Json;
using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Shell;
using Vantorra.Playtest;

namespace Vantorra.Tests.Shell;

/// <summary>The shell's panels and keys, played by script on the real game: what a player clicks and presses.</summary>
[Collection(EngineCollection.Name)]
public class ShellMenuTests
{
    /// <summary>
    /// The number is one-based and padded to two digits: Solution(1) reads level-01.jsonl, which
    /// wins the level at LevelIndex 0. Each line of the file is one script step.
    /// </summary>
    private static string[] Solution(int level) => File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", $"level-{level:00}.jsonl"));

    /// <summary>
    /// Must run before the play is created, since the game picks its starting level from this file.
    /// The value is a zero-based index: 3 means the first four levels are won, and the game resumes
    /// at LevelIndex 4.
    /// </summary>
    private static string DataWithProgress(int lastCompleted)
    {
        var data = TempDirectory.Create("vantorra-app-");
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"last_completed_level\": {lastCompleted}}}");
        return data;
    }

    /// <summary>
    /// Both keys must do the same on the result screen. The wait of 120 frames, about two seconds,
    /// lets that screen settle before the key is pressed, and the level index then goes from 0 to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("enter")]
    [InlineData("n")]
    public void After_a_win_enter_and_n_start_the_next_level(string key)
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        play.Play(Solution(1));
        play.Play("{\"until\": \"Result\", \"max\": 10}", "{\"wait\": 120}", $"{{\"key\": \"{key}\"}}", "{\"wait\": 2}");
        Assert.Equal(1, play.Game.GameMode.LevelIndex);
        Assert.Equal(GameState.Gameplay, play.Game.State);
    }

    /// <summary>
    /// The two ways to restart: the key during play, or the button on the pause panel. The second
    /// case packs two steps into one string, parted by a newline that the test splits on.
    /// </summary>
    [Theory]
    [InlineData("{\"key\": \"r\"}")]
    [InlineData("{\"key\": \"escape\"}\n{\"click\": \"restart\"}")]
    public void Restarting_mid_level_puts_every_target_back_and_plays_on(string restart)
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var game = play.Game;
        var solution = Solution(1);
        // Stops before the solution's first "until" step, so the moves are given but the script
        // does not wait for the win.
        play.Play(solution.TakeWhile(l => !l.Contains("until")).ToArray()); // the hero is on its way
        // The restart needs something to undo: without a target already down, the later check that
        // all are standing would prove nothing.
        game.Until(() => game.Level.Targets.Any(t => t != null && t.IsTakenDown), "the hero takes the first guard down", 300);

        play.Play(restart.Split('\n'));
        play.Play("{\"wait\": 3}");
        Assert.Equal(ShellScreen.Play, game.Game.Shell.Screen);
        Assert.False(game.Game.Shell.IsPaused);
        Assert.Equal(GameState.Gameplay, game.State);
        // Slots in Targets can be null, so they are filtered out before the state is read.
        Assert.All(game.Level.Targets.Where(t => t != null), t => Assert.False(t.IsTakenDown));
        Assert.Equal(game.Preset.PlayerHealth, game.GameMode.LevelState.PlayerHealth);
        var spawn = HeadlessGame.Ground(game.Level.PlayerSpawn.Position);
        // Half a second of idle play shows up a run left over from before the restart: the hero
        // must still stand within 0.05 of the spawn point.
        play.Play("{\"wait\": 30}");
        Assert.False(game.Game.Player.IsRunning);
        Assert.True(System.Numerics.Vector3.Distance(spawn, game.Hero) < 0.05f, $"the hero left the spawn point for {game.Hero}");

        play.Play(solution); // the restarted level is won as a fresh one
        Assert.Equal(0, Prefs(game.DataDirectory).GetProperty("last_completed_level").GetInt32());
    }

    [Fact]
    public void The_level_select_marks_progress_and_replaying_an_earlier_level_keeps_it()
    {
        // With 3 stored, indexes 0 to 3 are won, index 4 is open and everything from index 5 on is
        // locked, which is the pattern asserted below.
        var data = DataWithProgress(3);
        using var play = new ScriptedShellPlay(dataDirectory: data);
        var game = play.Game;
        Assert.Equal(4, game.GameMode.LevelIndex); // resumed after the last won

        play.Play("{\"key\": \"escape\"}", "{\"click\": \"levels\"}", "{\"wait\": 1}");
        var shell = game.Game.Shell;
        Assert.Equal(ShellScreen.Levels, shell.Screen);
        var states = shell.View.LevelCells.Select(c => c.Status).ToList();
        Assert.Equal(game.Preset.LevelCount, states.Count);
        Assert.Equal(new[] { LevelStatus.Won, LevelStatus.Won, LevelStatus.Won, LevelStatus.Won, LevelStatus.Open, LevelStatus.Locked }, states.Take(6));
        Assert.All(states.Skip(5), s => Assert.Equal(LevelStatus.Locked, s));
        // Every level's name fits its tile (set smaller, or on two lines, where it is long).
        Assert.All(shell.View.LevelCells, c => Assert.True(c.Name.PreferredWidth <= c.Name.RectTransform.SizeDelta.X,
            $"'{c.Name.Value}' is {c.Name.PreferredWidth:0} wide in a tile name of {c.Name.RectTransform.SizeDelta.X:0}"));

        // Level 6 is index 5, the first locked one. The refused click surfaces as a
        // ScriptException, and the same play carries on afterwards.
        var locked = Assert.Throws<Vantorra.Scripting.ScriptException>(() => play.Play("{\"click\": \"level 6\"}"));
        Assert.Equal(3, locked.ExitCode);

        play.Play("{\"click\": \"Level 2\"}", "{\"wait\": 2}");
        Assert.Equal(1, game.GameMode.LevelIndex);
        Assert.Equal(ShellScreen.Play, shell.Screen);
        play.Play(Solution(2));

        // Winning index 1 must not lower the stored 3. That alone would also hold if the level had
        // never been won, so the trace is searched for the completion signal of index 1 with
        // health left.
        Assert.Equal(3, Prefs(data).GetProperty("last_completed_level").GetInt32());
        Assert.Contains(play.Trace(), l => ScriptedShellPlay.Kind(l) == "signal" && l.GetProperty("name").GetString() == "LevelCompletedSignal"
            && l.GetProperty("LevelIndex").GetInt32() == 1 && l.GetProperty("PlayerHealth").GetInt32() > 0);
    }

    [Fact]
    public void A_level_out_of_view_below_the_grid_or_on_another_page_is_brought_into_view_and_played()
    {
        using var play = new ScriptedShellPlay(dataDirectory: DataWithProgress(12));
        var game = play.Game;
        Assert.Equal(13, game.GameMode.LevelIndex);
        play.Play("{\"key\": \"escape\"}", "{\"click\": \"levels\"}", "{\"wait\": 1}");
        // Index 12 is level 13, the last one won when 12 is stored; the game itself has resumed at
        // index 13.
        var cell = game.Game.Shell.View.LevelCells[12];
        Assert.Equal(LevelStatus.Won, cell.Status);
        // Out of view either way: on a later world's page, or below the visible part of a long world's grid.
        if (cell.Button.GameObject.ActiveInHierarchy)
        {
            // Only a cell on the active page has a place worth comparing: its Y must lie past the
            // lower edge of the scroll viewport. The click below then has to bring it into view by
            // itself.
            var grid = game.Game.Shell.View.LevelScroll.Viewport.ScreenRect;
            Assert.True(cell.Button.GetComponent<Nimbus.UI.RectTransform>().ScreenRect.Y > grid.Y + grid.Height, "the 13th level should start out of view");
        }

        play.Play("{\"click\": \"level 13\"}", "{\"wait\": 2}");

        Assert.Equal(12, game.GameMode.LevelIndex);
        Assert.Equal(ShellScreen.Play, game.Game.Shell.Screen);
    }

    [Fact]
    public void Settings_apply_at_once_and_survive_a_restart()
    {
        // One directory serves both plays. The first is disposed before the second starts, so the
        // second has only the stored settings to go by.
        var data = TempDirectory.Create("vantorra-app-");
        using (var play = new ScriptedShellPlay(dataDirectory: data))
        {
            // The effects are set to 0.8 and then muted, so the second play can check that volume
            // and mute are kept apart: it expects 0.8 and muted together.
            play.Play("{\"key\": \"p\"}", "{\"click\": \"settings\"}", "{\"slide\": \"music\", \"to\": 0.3}", "{\"slide\": \"effects\", \"to\": 0.8}",
                "{\"click\": \"mute effects\"}", "{\"click\": \"screen shake\"}", "{\"wait\": 1}");
            Assert.Equal(0.3f, CVD.Audio.GetVolume(AudioType.BGM), 3);
            Assert.True(CVD.Audio.IsAudioMuted(AudioType.SFX));
            Assert.False(play.Game.Game.Camera.ShakeMotion);
            // The first Escape leaves the settings for the pause panel, the second leaves the
            // pause for play.
            play.Play("{\"key\": \"escape\"}", "{\"wait\": 1}", "{\"key\": \"escape\"}", "{\"wait\": 1}");
            Assert.Equal(ShellScreen.Play, play.Game.Game.Shell.Screen);
        }
        using (var again = new ScriptedShellPlay(dataDirectory: data))
        {
            Assert.Equal(0.3f, CVD.Audio.GetVolume(AudioType.BGM), 3);
            Assert.Equal(0.8f, CVD.Audio.GetVolume(AudioType.SFX), 3);
            Assert.True(CVD.Audio.IsAudioMuted(AudioType.SFX));
            Assert.False(CVD.Audio.IsAudioMuted(AudioType.BGM));
            Assert.False(again.Game.Game.Camera.ShakeMotion);

            // Opens the panel again to check that its controls show the stored values, not just
            // that the audio and camera obey them.
            again.Play("{\"key\": \"escape\"}", "{\"click\": \"settings\"}", "{\"wait\": 1}");
            var view = again.Game.Game.Shell.View;
            Assert.Equal(0.3f, view.MusicVolume.Value, 3);
            Assert.True(view.EffectsMute.IsOn);
            Assert.False(view.Shake.IsOn);
        }
    }

    /// <summary>
    /// The run with shake on is the control: it proves that this swipe does move the camera, so
    /// stillness in the other run comes from the setting. Requests must be counted in both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_shake_off_the_requests_still_fire_and_the_camera_stays_still(bool shake)
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var game = play.Game;
        game.Game.Shell.SetShake(shake);
        var rig = game.Game.Camera.GetComponentInChildren<Nimbus.Rendering.Camera>().Transform;
        var before = rig.Position;
        int requests = 0;
        game.Game.Signals.Subscribe<CamShakeRequestSignal>(_ => requests++);
        var moved = false;

        play.Play("{\"press\": \"goal\"}", "{\"release\": true}"); // too far from the hero: the swipe is refused with a shake
        // Steps frame by frame and remembers any movement, because a shake may have returned to
        // its starting position by the last frame.
        for (int i = 0; i < 10; i++) { game.Frame(); moved |= rig.Position != before; }

        Assert.True(requests > 0);
        Assert.Equal(shake, moved);
    }

    [Fact]
    public void Esc_goes_back_from_each_panel_and_quit_ends_the_run()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var shell = play.Game.Game.Shell;
        // Settings is opened from the level panel here, so Escape has to return to Levels first
        // and only then to Pause.
        play.Play("{\"key\": \"escape\"}", "{\"click\": \"levels\"}", "{\"click\": \"settings\"}");
        Assert.Equal(ShellScreen.Settings, shell.Screen);
        play.Play("{\"key\": \"escape\"}", "{\"wait\": 1}");
        Assert.Equal(ShellScreen.Levels, shell.Screen);
        play.Play("{\"key\": \"escape\"}", "{\"wait\": 1}");
        Assert.Equal(ShellScreen.Pause, shell.Screen);
        play.Play("{\"click\": \"quit\"}");
        Assert.True(play.Game.Host.ShouldExit);

        var screens = play.Trace(end: true).Where(l => ScriptedShellPlay.Kind(l) is "screen" or "pause" or "end").ToList();
        // The whole path in order. No "pause:False" appears, since quitting from the pause panel
        // ends the run while still paused, hence "end:True".
        Assert.Equal(new[] { "pause:True", "screen:pause", "screen:levels", "screen:settings", "screen:levels", "screen:pause", "end:True" },
            screens.Select(l => ScriptedShellPlay.Kind(l) switch
            {
                "screen" => "screen:" + l.GetProperty("name").GetString(),
                _ => ScriptedShellPlay.Kind(l) + ":" + l.GetProperty("paused").GetBoolean(),
            }));
    }

    [Fact]
    public void Alt_enter_toggles_full_screen_and_the_next_start_keeps_it()
    {
        var data = TempDirectory.Create("vantorra-app-");
        using (var play = new ScriptedShellPlay(startLevel: 0, dataDirectory: data))
        {
            var host = play.Game.Host;
            // Alt stays down while Enter is tapped and for two frames after, so the game sees both
            // together. The shell must remain on Play, which shows that the Enter did not act on a
            // panel as well.
            host.Pointer.KeyDown(Nimbus.Key.LeftAlt);
            host.Pointer.TapKey(Nimbus.Key.Enter);
            play.Game.Frames(2);
            host.Pointer.KeyUp(Nimbus.Key.LeftAlt);
            Assert.True(((Nimbus.NullWindow)host.Engine.Window).FullScreen);
            Assert.Equal(ShellScreen.Play, play.Game.Game.Shell.Screen);
        }
        using (var again = new ScriptedShellPlay(startLevel: 0, dataDirectory: data))
        {
            Assert.True(((Nimbus.NullWindow)again.Game.Host.Engine.Window).FullScreen);
            // F11 is the other way to toggle, and here it leaves the full screen restored from the
            // first play.
            again.Play("{\"key\": \"f11\"}", "{\"wait\": 1}");
            Assert.False(((Nimbus.NullWindow)again.Game.Host.Engine.Window).FullScreen);
        }
    }

    [Fact]
    public void The_window_size_is_kept_a_moment_after_it_changes_and_at_quit()
    {
        var data = TempDirectory.Create("vantorra-app-");
        using (var play = new ScriptedShellPlay(startLevel: 0, dataDirectory: data))
        {
            var window = (Nimbus.NullWindow)play.Game.Host.Engine.Window;
            play.Game.Frames(2);
            window.Width = 700;
            play.Game.Frames(30); // half a second: the window's place is looked at a few times a second
            Assert.Equal(700, StoredWindowWidth(data));
            window.Width = 640;
            // After a single frame the new width is checked only once the using block has disposed
            // the game, so that the save at quit is covered too.
            play.Game.Frames(1);
        }
        Assert.Equal(640, StoredWindowWidth(data)); // the last change, kept as the game quits
    }

    /// <summary>
    /// The desktop_settings value is a string that itself holds JSON, so it is parsed a second time
    /// to reach windowWidth.
    /// </summary>
    private static int StoredWindowWidth(string data)
        => JsonDocument.Parse(Prefs(data).GetProperty("desktop_settings").GetString()!).RootElement.GetProperty("windowWidth").GetInt32();

    /// <summary>
    /// Reads the file anew on each call, so a test sees the latest save. The JsonDocument is not
    /// disposed because the returned element still reads from it.
    /// </summary>
    private static JsonElement Prefs(string data) => JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json"))).RootElement;
}
