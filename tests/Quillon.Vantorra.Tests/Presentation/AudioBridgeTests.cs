/*
 * Listens to the real game through the list of sounds it started, each with name, type and frame,
 * and through the samples that reach the audio device. Tests start a level, win it or have a path
 * cut, then compare the effects played with what happened. Music and effects share the sound list,
 * so the effect checks use only the SFX entries.
 */
using System.Numerics;
using Corvid.Framework.Core;
using Nimbus.Audio;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The game's audio bridge in the real game: the music at start, the sounds of takedowns, the goal and cuts.</summary>
public sealed class AudioBridgeTests
{
    [Fact]
    public void The_music_fades_in_at_the_designer_volumes_and_is_heard()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        Assert.Equal(("music_badass", AudioType.BGM), (run.Sounds[0].Name, run.Sounds[0].Type));
        Assert.Equal(run.Game.Audio.MusicVolume, CVD.Audio.GetVolume(AudioType.BGM));
        Assert.Equal(run.Game.Audio.SfxVolume, CVD.Audio.GetVolume(AudioType.SFX));

        // The level is measured only after the fade, since the music starts quietly; any RMS above
        // 0.01 counts as audible.
        run.Seconds(2.5f);
        Assert.True(((BufferAudioDevice)run.Host.Audio).LastRms > 0.01f, "the music is not heard after its fade-in");
    }

    [Fact]
    public void A_win_knocks_out_the_guard_then_the_goal_sounds_a_knockout_and_a_celebration_in_the_same_frame()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels());
        run.DrawFromHero(run.Goal.Transform.Position);
        run.UntilState(GameState.Result);

        // The first knockout is the guard's; the second belongs to the goal and comes with the
        // celebration, which is why indexes 1 and 2 must share a frame.
        Assert.Equal(new[] { "sfx_knockout", "sfx_knockout", "sfx_celebrate" }, run.EffectsPlayed);
        var effects = run.Sounds.Where(s => s.Type == AudioType.SFX).ToList();
        Assert.Equal(effects[1].Frame, effects[2].Frame);
        Assert.True(effects[0].Frame < effects[1].Frame);
    }

    public static TheoryData<string, Vector3[], string[]> Cuts => new()
    {
        // A view cone cuts the path and costs a heart: the hit sound plays once.
        { "cone", new[] { new Vector3(1.3f, 0f, 6f) }, new[] { "sfx_obstaclehit" } },
        // A wall cuts it for free, silently.
        { "wall", new[] { new Vector3(0f, 0f, 6f) }, Array.Empty<string>() },
    };

    /// <summary>
    /// The cut's name also picks the level: the wall case needs a board with a wall on the path,
    /// the cone case uses the standard one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void Only_a_cut_that_costs_a_heart_makes_a_sound(string cut, Vector3[] path, string[] expected)
    {
        using var run = cut == "wall"
            ? HeadlessGame.Recorded(Fixture.Preset(Fixture.Parse("wall", TestLevels.Wall)))
            : HeadlessGame.Recorded(Fixture.Levels());
        // Read before the press, so the check below holds whatever number of hearts the preset
        // gives.
        int hearts = run.GameMode.LevelState.PlayerHealth;
        run.Press(run.Hero);
        run.DragThrough(path);
        // Releasing after the cut checks that a dead path adds no sound of its own.
        run.Release();
        run.Frames(10);

        Assert.Equal(cut != "wall", Assert.Single(run.Signals.Canceled).Fatal);
        Assert.Equal(cut == "wall" ? hearts : hearts - 1, run.GameMode.LevelState.PlayerHealth);
        Assert.Equal(expected, run.EffectsPlayed);
    }
}
