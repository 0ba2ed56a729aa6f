using Corvid.Framework.Audio;
using Nimbus.Audio;
using Quillon.Vantorra.Core;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Audio;

/// <summary>The game's sound provider: the music loop and the effects, synthesised once per process from their recipes.</summary>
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
        var provider = new AudioProvider(PROVIDER_ID).Add(AudioType.BGM, Const.MUSIC_BADASS, clips[0]);
        for (int i = 1; i < clips.Length; i++) provider.Add(AudioType.SFX, clips[i].Name, clips[i]);
        return provider;
    }

    /// <summary>The music first, then every effect.</summary>
    private static SoundRecipe[] Recipes()
    {
        var recipes = new List<SoundRecipe>
        {
            GameSoundRecipes.Music(Const.MUSIC_BADASS),
            GameSoundRecipes.Knockout(Const.SFX_KNOCKOUT),
            GameSoundRecipes.Celebrate(Const.SFX_CELEBRATE),
            GameSoundRecipes.ObstacleHit(Const.SFX_OBSTACLEHIT),
            GameSoundRecipes.Press(Const.SFX_PRESS),
            GameSoundRecipes.Release(Const.SFX_RELEASE),
            GameSoundRecipes.Refused(Const.SFX_REFUSED),
            GameSoundRecipes.HeartBreak(Const.SFX_HEARTBREAK),
            GameSoundRecipes.Lose(Const.SFX_LOSE),
            GameSoundRecipes.Click(Const.SFX_CLICK),
            GameSoundRecipes.Tick(Const.SFX_TICK),
            GameSoundRecipes.SlowMotionIn(GameSounds.SLOWMO_IN),
            GameSoundRecipes.SlowMotionOut(GameSounds.SLOWMO_OUT),
            GameSoundRecipes.TickLast(GameSounds.TICK_LAST),
            GameSoundRecipes.Hover(GameSounds.HOVER),
            GameSoundRecipes.Win(GameSounds.WIN),
            GameSoundRecipes.NoteStart(GameSounds.NOTE_START),
            GameSoundRecipes.NoteWall(GameSounds.NOTE_WALL),
            GameSoundRecipes.NoteGuardsFirst(GameSounds.NOTE_GUARDS_FIRST),
            GameSoundRecipes.NoteTooShort(GameSounds.NOTE_TOO_SHORT),
            GameSoundRecipes.NoteNoTarget(GameSounds.NOTE_NO_TARGET),
            GameSoundRecipes.NoteSeen(GameSounds.NOTE_SEEN),
            GameSoundRecipes.NoteBlock(GameSounds.NOTE_BLOCK),
        };
        for (int step = 1; step <= Const.SFX_TAG_STEPS; step++) recipes.Add(GameSoundRecipes.Tag(Const.SFX_TAG + step, step));
        return recipes.ToArray();
    }

    private static AudioClip[] Synthesise()
    {
        var recipes = Recipes();
        // Each clip is made on a core of its own: the music loop alone is most of the work.
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => clips[i] = ToneSynth.Render(recipes[i]));
        return clips;
    }
}
