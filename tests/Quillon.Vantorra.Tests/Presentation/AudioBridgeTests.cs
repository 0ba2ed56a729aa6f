/*
 * Plays scripted levels headlessly and checks which sounds the game asks for, in what order and in
 * which frame. Each test starts its own recorded game, feeds it presses, drags and releases or
 * pointer moves, and lets frames run so the game can answer. It then compares EffectsPlayed, the
 * effects' names in playing order, or Sounds, whose entries also carry type and frame. The Cuts
 * and Notes tables pair a stroke with the sounds it must cause. Many checks compare whole lists,
 * so an extra sound fails them as surely as a missing one.
 */
using System.Numerics;
using Corvid.Framework.Core;
using Nimbus.Audio;
using Quillon.Vantorra.Audio;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>
/// The game's audio bridge in the real game: the music at start, and a sound for each thing the player does or meets
/// (press, slow motion in and out, tags, release, each kind of note, takedowns, the goal, cuts, a broken heart, the
/// result stings, buttons under the pointer and clicked, a block's last second).
/// </summary>
public sealed class AudioBridgeTests
{
    [Fact]
    public void The_music_fades_in_at_the_designer_volumes_and_is_heard()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        // The music must be the very first entry recorded, so an effect played during start-up
        // would fail here.
        Assert.Equal(("music_badass", AudioType.BGM), (run.Sounds[0].Name, run.Sounds[0].Type));
        Assert.Equal(run.Game.Audio.MusicVolume, CVD.Audio.GetVolume(AudioType.BGM));
        Assert.Equal(run.Game.Audio.SfxVolume, CVD.Audio.GetVolume(AudioType.SFX));

        // LastRms is a measured loudness, so this proves that samples are really mixed, not just
        // that a track was requested. It is read after 2.5 s because the fade-in starts too quiet
        // to pass the 0.01 threshold.
        run.Seconds(2.5f);
        Assert.True(((BufferAudioDevice)run.Host.Audio).LastRms > 0.01f, "the music is not heard after its fade-in");
    }

    [Fact]
    public void A_win_knocks_out_the_guard_then_the_goal_sounds_a_knockout_and_a_celebration_in_the_same_frame()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.DrawFromHero(run.Goal.Transform.Position);
        run.UntilState(GameState.Result);

        // The guard gives the first tag and the first knockout, the goal the second of each. The
        // checks below index into this order: 6 is the guard's knockout, 7 the goal's and 8 the
        // celebration.
        Assert.Equal(new[] { "sfx_press", "sfx_slowmo_in", "sfx_tag_1", "sfx_tag_2", "sfx_release", "sfx_slowmo_out", "sfx_knockout", "sfx_knockout", "sfx_celebrate" }, run.EffectsPlayed);
        // Sounds also holds the music, which would shift every index by one or more, so only the
        // effects are kept.
        var effects = run.Sounds.Where(s => s.Type == AudioType.SFX).ToList();
        Assert.Equal(effects[7].Frame, effects[8].Frame);
        Assert.True(effects[6].Frame < effects[7].Frame);
    }

    public static TheoryData<string, Vector3[], string[]> Cuts => new()
    {
        // A view cone cuts the path and costs a heart: the note's chirp, the heart breaking and the hit, once each.
        { "cone", new[] { new Vector3(1.3f, 0f, 6f) }, new[] { "sfx_press", "sfx_slowmo_in", "sfx_note_seen", "sfx_heartbreak", "sfx_obstaclehit", "sfx_slowmo_out" } },
        // A wall cuts it for free: only the note's thud.
        { "wall", new[] { new Vector3(0f, 0f, 6f) }, new[] { "sfx_press", "sfx_slowmo_in", "sfx_note_wall", "sfx_slowmo_out" } },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Only_a_cut_that_costs_a_heart_sounds_a_hit_and_a_broken_heart(string cut, Vector3[] path, string[] expected)
    {
        // "wall" is not a level file: it selects a level parsed from TestLevels.Wall, while the
        // cone row plays the default fixture level.
        using var run = cut == "wall"
            ? HeadlessGame.Recorded(Fixture.Preset(Fixture.Parse("wall", TestLevels.Wall)))
            : HeadlessGame.Recorded(Fixture.Levels());
        // Read before the stroke, so the check below measures the loss itself and does not depend
        // on how many hearts the level starts with.
        int hearts = run.GameMode.LevelState.PlayerHealth;
        run.Press(run.Hero);
        run.DragThrough(path);
        run.Release();
        run.Frames(10);

        // Assert.Single also proves that one stroke is cancelled only once. The cone's cut is
        // fatal and takes one heart; the wall's is not and leaves the count as it was.
        Assert.Equal(cut != "wall", Assert.Single(run.Signals.Canceled).Fatal);
        Assert.Equal(cut == "wall" ? hearts : hearts - 1, run.GameMode.LevelState.PlayerHealth);
        Assert.Equal(expected, run.EffectsPlayed);
    }

    [Fact]
    public void Each_tag_of_a_stroke_sounds_a_step_higher_and_a_new_stroke_starts_low_again()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        // The goal is also a target and sounds a tag of its own, so it is left out to make the
        // three indexes guards only.
        var enemies = run.Level.Targets.Where(t => !t.IsLevelEndGoal).ToArray();
        run.SwipeThrough(enemies[0], enemies[1]);
        // The first stroke needs time to play out before the hero is pressed again.
        run.Frames(120);
        run.SwipeThrough(enemies[2]);
        run.Frames(5);

        var tags = run.EffectsPlayed.Where(e => e.StartsWith("sfx_tag_", StringComparison.Ordinal)).ToList();
        // The third tag tells the two behaviours apart: a step that carried on across strokes
        // would give sfx_tag_3 here.
        Assert.Equal(new[] { "sfx_tag_1", "sfx_tag_2", "sfx_tag_1" }, tags);
    }

    [Theory]
    [InlineData(true, "sfx_win", "next")]
    [InlineData(false, "sfx_lose", "retry")]
    public void The_result_panel_comes_up_on_its_sting(bool win, string sting, string button)
    {
        // With a single heart, the one cone cut in the losing branch is enough to end the level.
        using var run = HeadlessGame.Recorded(Fixture.Levels(1, "one-enemy.json"));
        if (win) run.DrawFromHero(run.Goal.Transform.Position);
        else
        {
            run.PressOnHero();
            run.DragThrough(new Vector3(1.3f, 0f, 6f));
            run.Release();
        }
        run.UntilState(GameState.Result);
        // The Result state comes before its panel, so the sting must still be missing here; one
        // tied to the state change would fail.
        Assert.DoesNotContain(sting, run.EffectsPlayed);

        // This call has to come before the sound is looked up, because it is what carries the game
        // on from the Result state to the shown button.
        Assert.Equal(button, run.ResultButton());
        var played = Assert.Single(run.Sounds, s => s.Name == sting);
        Assert.DoesNotContain(win ? "sfx_lose" : "sfx_win", run.EffectsPlayed);
        // The sting comes with the panel: the button shows in the frame it sounds, or the one after.
        Assert.InRange(run.Host.Engine.Clock.FrameCount - played.Frame, 0, 1);
    }

    /// <summary>
    /// Each row holds the level, the press point (null means on the hero), the drag points, the
    /// expected reason and its sound. Only the first row presses away from the hero, and it needs
    /// no drag because the press itself is refused.
    /// </summary>
    public static TheoryData<string, Vector3?, Vector3[], SwipeRefusal, string> Notes => new()
    {
        { "one-enemy.json", new Vector3(3f, 0f, 1f), Array.Empty<Vector3>(), SwipeRefusal.OutOfReach, "sfx_note_start" },
        { "one-enemy.json", null, new[] { new Vector3(0f, 0f, 2.5f) }, SwipeRefusal.TooShort, "sfx_note_too_short" },
        { "one-enemy.json", null, new[] { new Vector3(-3f, 0f, 1f), new Vector3(-3f, 0f, 4.5f) }, SwipeRefusal.NoTarget, "sfx_note_no_target" },
        { "one-enemy.json", null, new[] { new Vector3(-2.5f, 0f, 3f), new Vector3(-2.5f, 0f, 10f), new Vector3(0f, 0f, 10f) }, SwipeRefusal.GoalTooEarly, "sfx_note_guards_first" },
        { "one-enemy.json", null, new[] { new Vector3(1.3f, 0f, 6f) }, SwipeRefusal.ConeCut, "sfx_note_seen" },
        { "wall", null, new[] { new Vector3(0f, 0f, 6f) }, SwipeRefusal.Wall, "sfx_note_wall" },
        { "countdown.json", null, new[] { new Vector3(0f, 0f, 7.3f) }, SwipeRefusal.BlockCut, "sfx_note_block" },
    };

    [Theory]
    [MemberData(nameof(Notes))]
    public void Each_kind_of_note_sounds_its_own_sound(string level, Vector3? pressAt, Vector3[] path, SwipeRefusal reason, string sound)
    {
        using var run = HeadlessGame.Recorded(level == "wall" ? Fixture.Preset(Fixture.Parse("wall", TestLevels.Wall)) : Fixture.Levels(level));
        var reasons = new List<SwipeRefusal>();
        // Subscribed before the press, so that a refusal raised by the press alone, as in the
        // OutOfReach row, is caught too.
        run.Game.Signals.Subscribe<SwipeRefusedSignal>(s => reasons.Add(s.Reason));
        run.Press(pressAt ?? run.Hero);
        run.DragThrough(path);
        run.Release();
        run.Frames(10);

        Assert.Equal(reason, Assert.Single(reasons));
        // Filtering by prefix drops the press and slow-motion sounds, which differ from row to
        // row, and leaves just the notes.
        var notes = run.EffectsPlayed.Where(e => e.StartsWith("sfx_note_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { sound }, notes);
        // A note must also have an entry under that name in the game's own audio data, so renaming
        // it in one place only fails here.
        Assert.Contains(sound, GameSoundProvider.Create().getAudioData().Select(e => e.Name));
    }

    [Fact]
    public void Slow_motion_sounds_in_as_the_world_slows_and_out_as_it_speeds_up_but_a_pause_is_silent()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json"));
        run.PressOnHero();
        run.DragThrough(new Vector3(-2f, 0f, 2f));
        run.Frames(5);
        Assert.Equal(new[] { "sfx_press", "sfx_slowmo_in" }, run.EffectsPlayed);
        run.Release();
        run.Frames(20);
        Assert.Equal("sfx_slowmo_out", run.EffectsPlayed[^1]);
        Assert.Single(run.EffectsPlayed, "sfx_slowmo_out");

        // Paused mid-stroke: the path is dropped and the world is back at full speed without a sound.
        run.PressOnHero();
        run.DragThrough(new Vector3(-2f, 0f, 2f));
        // Taken after the second stroke has sounded its press and slow motion, so that Skip leaves
        // only what the pause adds.
        int before = run.EffectsPlayed.Count;
        run.Game.Shell.Pause();
        run.Frames(20);
        Assert.Empty(run.EffectsPlayed.Skip(before));
        run.Game.Shell.Resume();
        run.Release();
        run.Frames(20);
        // Two strokes have been drawn by now, yet the count stays at one: neither the pause nor
        // the late release of the dropped path adds a second sound.
        Assert.Single(run.EffectsPlayed, "sfx_slowmo_out");
    }

    [Fact]
    public void A_button_ticks_under_the_pointer_and_only_when_it_takes_clicks()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("one-enemy.json"));
        run.DrawFromHero(run.Goal.Transform.Position);
        Assert.Equal("next", run.ResultButton());
        run.Frames(60); // the panel settles
        Assert.True(run.Game.TryGetButton("next", out var at));
        Assert.DoesNotContain("sfx_hover", run.EffectsPlayed);
        run.Host.Pointer.Move(at);
        run.Frames(2);
        Assert.Single(run.EffectsPlayed, "sfx_hover");
        // A point off the button. Leaving and coming back must tick again, which makes two in all,
        // while resting on the button for two frames gave just one.
        run.Host.Pointer.Move(new System.Numerics.Vector2(2f, 2f));
        run.Frames(2);
        run.Host.Pointer.Move(at);
        run.Frames(2);
        Assert.Equal(2, run.EffectsPlayed.Count(e => e == "sfx_hover"));
    }

    [Fact]
    public void A_button_clicks_and_a_blocks_last_second_ticks_then_tocks()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("countdown.json"));
        // The long block counts down from 2.5 s: it enters its last second once each cycle (at 1.5 s, then 2.75 s
        // later); the short one, on a cooldown under a second, never does.
        run.Frames(60 * 5);
        // By the times above, the ticks fall at 1.5 s and 4.25 s. A third would come at 7 s,
        // outside the five seconds played, and the second tock, near 4.75 s, still fits inside
        // them.
        Assert.Equal(2, run.EffectsPlayed.Count(e => e == "sfx_tick"));
        // Half a second after each tick comes its tock, and only after a tick.
        var ticks = run.Sounds.Where(s => s.Name == "sfx_tick").Select(s => s.Frame).ToList();
        var tocks = run.Sounds.Where(s => s.Name == "sfx_tick_last").Select(s => s.Frame).ToList();
        // Equal counts let the loop below pair each tick with the tock of the same index.
        Assert.Equal(ticks.Count, tocks.Count);
        // Half a second is 30 frames at 60 a second, with three frames of slack either way. A tock
        // ahead of its tick gives a negative gap and fails as well.
        for (int i = 0; i < tocks.Count; i++) Assert.True(tocks[i] - ticks[i] is >= 27 and <= 33, $"ticks {string.Join(",", ticks)} tocks {string.Join(",", tocks)}");

        run.SwipeThrough(run.Goal);
        run.UntilState(GameState.Result);
        // Counted just before the click, so that only the click on Next can account for the
        // difference.
        int before = run.EffectsPlayed.Count(e => e == "sfx_click");
        run.Click("next");
        Assert.Equal(before + 1, run.EffectsPlayed.Count(e => e == "sfx_click"));
    }
}
