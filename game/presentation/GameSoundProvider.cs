using Corvid.Framework.Audio;
using Nimbus.Audio;
using Quillon.Vantorra.Core;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Audio;

/// <summary>The game's sound provider: the music loop and the three effects, synthesised once per process from their recipes.</summary>
public static class GameSoundProvider
{
    public const string PROVIDER_ID = "Vantorra";

    // Clips never change once made, so every scene load (and every test) can share them.
    private static readonly Lazy<AudioClip[]> Clips = new(Synthesise);

    /// <summary>A new provider holding the shared clips under their sound ids.</summary>
    public static AudioProvider Create()
    {
        var clips = Clips.Value;
        return new AudioProvider(PROVIDER_ID)
            .Add(AudioType.BGM, Const.MUSIC_BADASS, clips[0])
            .Add(AudioType.SFX, Const.SFX_KNOCKOUT, clips[1])
            .Add(AudioType.SFX, Const.SFX_CELEBRATE, clips[2])
            .Add(AudioType.SFX, Const.SFX_OBSTACLEHIT, clips[3]);
    }

    private static AudioClip[] Synthesise() => new[]
    {
        ToneSynth.Render(GameSoundRecipes.Music(Const.MUSIC_BADASS)),
        ToneSynth.Render(GameSoundRecipes.Knockout(Const.SFX_KNOCKOUT)),
        ToneSynth.Render(GameSoundRecipes.Celebrate(Const.SFX_CELEBRATE)),
        ToneSynth.Render(GameSoundRecipes.ObstacleHit(Const.SFX_OBSTACLEHIT)),
    };
}
