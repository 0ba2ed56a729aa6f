using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Audio;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Audio;

/// <summary>
/// Lowers the music under the pause panel and brings it back as the game resumes, in real time; a moved music
/// slider lifts it to the new level for a moment so the player hears what they chose.
/// </summary>
/// <remarks>
/// Only the current track's channel is touched, never the stored music volume: the level a player set stays theirs,
/// and the channel is written only while the duck is away from full level, relative to the level it had when the
/// duck began (a start-up fade-in may not have reached the stored volume yet).
/// </remarks>
public sealed class MusicDuck
{
    /// <summary>Share of the music volume heard under the pause panel: quiet, not silent.</summary>
    public const float DuckedShare = 0.25f;

    /// <summary>Seconds of real time the music takes to go down or to come back.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>Seconds a moved music slider lets the music play at its new level before it ducks again.</summary>
    public const float PreviewSeconds = 1.2f;

    private AudioPlayer? _player;
    private bool _ducked;
    private float _share = 1f;
    private float _previewLeft;
    private float _base; // the channel's level when the duck began: the stored volume, or where a fade-in stood

    /// <summary>Share of the music volume sounding now: 1 at full level, <see cref="DuckedShare"/> under the panel.</summary>
    public float Share => _share;

    /// <summary>The music is held low (or going there).</summary>
    public bool IsDucked => _ducked;

    public void Duck(bool ducked)
    {
        // A music still fading in is ducked from where it stands, and given back there: its fade goes on from it.
        if (ducked && !_ducked && _share >= 1f) _base = Channel()?.Volume ?? CVD.Audio.GetVolume(AudioType.BGM);
        _ducked = ducked;
        if (!ducked) _previewLeft = 0f;
    }

    /// <summary>Lets the music play at its full level for a moment (a moved music slider).</summary>
    /// <remarks>The framework has just put every music channel at the new volume: the share follows it there.</remarks>
    public void Preview()
    {
        _previewLeft = PreviewSeconds;
        _share = 1f;
        _base = CVD.Audio.GetVolume(AudioType.BGM);
    }

    /// <summary>Moves the share toward its target and writes the channel; call once a frame with the real delta.</summary>
    public void Update(float realDelta)
    {
        if (_previewLeft > 0f) _previewLeft = MathF.Max(0f, _previewLeft - realDelta);
        float target = _ducked && _previewLeft <= 0f ? DuckedShare : 1f;
        if (_share == target) return;
        float step = (1f - DuckedShare) * realDelta / FadeSeconds;
        _share = _share < target ? MathF.Min(target, _share + step) : MathF.Max(target, _share - step);
        var channel = Channel();
        if (channel != null) channel.Volume = _base * _share;
    }

    private AudioSource? Channel()
    {
        if (_player == null || _player.IsDestroyed) _player = NimbusObject.FindFirstObjectByType<AudioPlayer>();
        return _player?.currentBGM;
    }
}
