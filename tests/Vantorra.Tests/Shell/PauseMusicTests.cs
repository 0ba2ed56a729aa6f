/*
 * Plays the real game by script and compares the volume of the playing music source with the level
 * stored for the BGM channel. The two are separate values: a pause lowers only the source, to
 * MusicDuck.DuckedShare of where it stood, while the music slider changes the stored level too.
 * Each test starts its own game, and its opening wait decides whether the start-up fade-in is over
 * or still running when the panel opens.
 */
using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Audio;
using Quillon.Vantorra.Audio;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Vantorra.Tests.Shell;

/// <summary>The music under the pause panel, played by script: it goes down but not out, comes back on resume, and a moved slider is heard.</summary>
[Collection(EngineCollection.Name)]
public class PauseMusicTests
{
    /// <summary>
    /// Looked up again at each read, so a reading comes from whichever source is current at that
    /// moment.
    /// </summary>
    private static AudioSource Music => NimbusObject.FindFirstObjectByType<AudioPlayer>()!.currentBGM;

    [Fact]
    public void The_music_goes_down_under_the_pause_panel_and_fades_back_in_on_resume()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        play.Play("{\"wait\": 150}"); // the music's own fade-in is over
        float level = CVD.Audio.GetVolume(AudioType.BGM);
        Assert.Equal(level, Music.Volume, 3);

        play.Play("{\"key\": \"escape\"}");
        var heard = new List<float>();
        // Stepped frame by frame because the checks below need the whole descent, not just where
        // it ends.
        for (int i = 0; i < 60; i++) { play.Game.Frame(); heard.Add(Music.Volume); }
        Assert.Equal(level * MusicDuck.DuckedShare, heard[^1], 3);
        Assert.All(heard, v => Assert.True(v >= level * MusicDuck.DuckedShare - 1e-4f, $"the music fell to {v}"));
        Assert.True(heard[0] > heard[^1], "the music dropped at once instead of going down");
        Assert.True(Music.IsPlaying, "the music stopped under the panel");
        Assert.Equal(level, CVD.Audio.GetVolume(AudioType.BGM)); // the player's level is kept as it was

        play.Play("{\"key\": \"escape\"}", "{\"wait\": 3}");
        // Three frames into the resume the volume must lie strictly between ducked and full, which
        // a jump straight back would fail.
        Assert.InRange(Music.Volume, level * MusicDuck.DuckedShare + 0.01f, level - 0.01f);
        play.Play("{\"wait\": 40}");
        Assert.Equal(level, Music.Volume, 3);
    }

    [Fact]
    public void A_pause_during_the_musics_fade_in_ducks_it_from_where_it_stood_and_the_fade_goes_on_after()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        play.Play("{\"wait\": 20}"); // the start-up fade-in is under way
        float stored = CVD.Audio.GetVolume(AudioType.BGM), standing = Music.Volume;
        // The gap below the stored level proves the fade-in is unfinished; without it this would
        // repeat the plain pause case.
        Assert.InRange(standing, 0.01f, stored - 0.05f);

        play.Play("{\"key\": \"escape\"}");
        for (int i = 0; i < 60; i++)
        {
            play.Game.Frame();
            Assert.True(Music.Volume <= standing + 1e-4f, $"the music rose to {Music.Volume} under the panel, from {standing}");
        }
        // The share is taken from the standing volume, not from the stored level the fade was
        // heading for.
        Assert.Equal(standing * MusicDuck.DuckedShare, Music.Volume, 3);

        play.Play("{\"key\": \"escape\"}", "{\"wait\": 30}");
        Assert.True(Music.Volume >= standing - 1e-4f, $"the music came back to {Music.Volume}, not {standing}");
        play.Play("{\"wait\": 200}");
        Assert.Equal(stored, Music.Volume, 3);
    }

    [Fact]
    public void A_moved_slider_is_heard_at_its_new_level_in_its_own_channel()
    {
        using var play = new ScriptedShellPlay(startLevel: 0);
        var effects = new List<string>();
        CVD.Audio.SoundRequested += (name, type) => { if (type == AudioType.SFX) effects.Add(name); };
        play.Play("{\"wait\": 150}", "{\"key\": \"p\"}", "{\"click\": \"settings\"}", "{\"wait\": 60}");
        Assert.Equal(CVD.Audio.GetVolume(AudioType.BGM) * MusicDuck.DuckedShare, Music.Volume, 3);
        // Forgets effects requested while the panels were opened, so the checks below see only
        // what the sliders cause.
        effects.Clear();

        play.Play("{\"slide\": \"music\", \"to\": 0.3}", "{\"wait\": 1}");
        Assert.Equal(0.3f, Music.Volume, 3); // up from under the panel, at the new level
        Assert.Empty(effects);
        // Turns the preview's seconds into frames at 60 a second, plus 40 for the music to sink
        // again; 2 seconds would give 160.
        play.Play($"{{\"wait\": {(int)(MusicDuck.PreviewSeconds * 60) + 40}}}");
        Assert.Equal(0.3f * MusicDuck.DuckedShare, Music.Volume, 3);

        play.Play("{\"slide\": \"effects\", \"to\": 0.8}", "{\"wait\": 1}");
        Assert.Equal(new[] { Quillon.Vantorra.Core.Const.SFX_TAG + 3 }, effects); // one preview, however far the slider went
        Assert.Equal(0.3f * MusicDuck.DuckedShare, Music.Volume, 3);
    }
}
