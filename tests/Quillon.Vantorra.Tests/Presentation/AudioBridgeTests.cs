using System.Numerics;
using Corvid.Framework.Core;
using Nimbus.Audio;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>
/// The game's audio bridge in the real game: the music at start, and a sound for each thing the player does or meets
/// (press, tags, release, refusals, takedowns, the goal, cuts, a broken heart, a loss, buttons, a block's last second).
/// </summary>
public sealed class AudioBridgeTests
{
    [Fact]
    public void The_music_fades_in_at_the_designer_volumes_and_is_heard()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        Assert.Equal(("music_badass", AudioType.BGM), (run.Sounds[0].Name, run.Sounds[0].Type));
        Assert.Equal(run.Game.Audio.MusicVolume, CVD.Audio.GetVolume(AudioType.BGM));
        Assert.Equal(run.Game.Audio.SfxVolume, CVD.Audio.GetVolume(AudioType.SFX));

        run.Seconds(2.5f);
        Assert.True(((BufferAudioDevice)run.Host.Audio).LastRms > 0.01f, "the music is not heard after its fade-in");
    }

    [Fact]
    public void A_win_knocks_out_the_guard_then_the_goal_sounds_a_knockout_and_a_celebration_in_the_same_frame()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.DrawFromHero(run.Goal.Transform.Position);
        run.UntilState(GameState.Result);

        Assert.Equal(new[] { "sfx_press", "sfx_tag_1", "sfx_tag_2", "sfx_release", "sfx_knockout", "sfx_knockout", "sfx_celebrate" }, run.EffectsPlayed);
        var effects = run.Sounds.Where(s => s.Type == AudioType.SFX).ToList();
        Assert.Equal(effects[5].Frame, effects[6].Frame);
        Assert.True(effects[4].Frame < effects[5].Frame);
    }

    public static TheoryData<string, Vector3[], string[]> Cuts => new()
    {
        // A view cone cuts the path and costs a heart: the refusal's buzz, the heart breaking and the hit, once each.
        { "cone", new[] { new Vector3(1.3f, 0f, 6f) }, new[] { "sfx_press", "sfx_refused", "sfx_heartbreak", "sfx_obstaclehit" } },
        // A wall cuts it for free: only the refusal's buzz.
        { "wall", new[] { new Vector3(0f, 0f, 6f) }, new[] { "sfx_press", "sfx_refused" } },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Only_a_cut_that_costs_a_heart_sounds_a_hit_and_a_broken_heart(string cut, Vector3[] path, string[] expected)
    {
        using var run = cut == "wall"
            ? HeadlessGame.Recorded(Fixture.Preset(Fixture.Parse("wall", TestLevels.Wall)))
            : HeadlessGame.Recorded(Fixture.Levels());
        int hearts = run.GameMode.LevelState.PlayerHealth;
        run.Press(run.Hero);
        run.DragThrough(path);
        run.Release();
        run.Frames(10);

        Assert.Equal(cut != "wall", Assert.Single(run.Signals.Canceled).Fatal);
        Assert.Equal(cut == "wall" ? hearts : hearts - 1, run.GameMode.LevelState.PlayerHealth);
        Assert.Equal(expected, run.EffectsPlayed);
    }

    [Fact]
    public void Each_tag_of_a_stroke_sounds_a_step_higher_and_a_new_stroke_starts_low_again()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json"));
        var enemies = run.Level.Targets.Where(t => !t.IsLevelEndGoal).ToArray();
        run.SwipeThrough(enemies[0], enemies[1]);
        run.Frames(120);
        run.SwipeThrough(enemies[2]);
        run.Frames(5);

        var tags = run.EffectsPlayed.Where(e => e.StartsWith("sfx_tag_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "sfx_tag_1", "sfx_tag_2", "sfx_tag_1" }, tags);
    }

    [Fact]
    public void A_lost_level_sounds_its_sting()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels(1, "one-enemy.json"));
        run.PressOnHero();
        run.DragThrough(new Vector3(1.3f, 0f, 6f));
        run.Release();
        run.UntilState(GameState.Result);

        Assert.Contains("sfx_lose", run.EffectsPlayed);
    }

    [Fact]
    public void A_button_clicks_and_a_blocks_last_second_ticks()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("countdown.json"));
        // The long block counts down from 2.5 s: it enters its last second once each cycle; the short one never does.
        run.Frames(60 * 3);
        Assert.Equal(2, run.EffectsPlayed.Count(e => e == "sfx_tick"));

        run.SwipeThrough(run.Goal);
        run.UntilState(GameState.Result);
        int before = run.EffectsPlayed.Count(e => e == "sfx_click");
        run.Click("next");
        Assert.Equal(before + 1, run.EffectsPlayed.Count(e => e == "sfx_click"));
    }
}
