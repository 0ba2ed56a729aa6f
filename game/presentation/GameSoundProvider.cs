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

    /// <summary>
    /// Starts making the clips on a worker, so that a start-up that opens a window meanwhile does not wait for them;
    /// <see cref="Create"/> then takes them, waiting only for what is not done yet.
    /// </summary>
    public static void BeginSynthesising() => ThreadPool.QueueUserWorkItem(_ => _ = Clips.Value);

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

    private static AudioClip[] Synthesise()
    {
        var recipes = new[]
        {
            GameSoundRecipes.Music(Const.MUSIC_BADASS),
            GameSoundRecipes.Knockout(Const.SFX_KNOCKOUT),
            GameSoundRecipes.Celebrate(Const.SFX_CELEBRATE),
            GameSoundRecipes.ObstacleHit(Const.SFX_OBSTACLEHIT),
        };
        // Each clip is made on a core of its own: the music loop alone is most of the work.
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = ToneSynth.Render(recipes[i]));
        return clips;
    }
}
