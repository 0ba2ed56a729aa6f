using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Injection;
using Quillon.Vantorra.Core;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Audio;

/// <summary>The game's bridge to the framework's sound service: starts the music and plays the sounds of takedowns, the goal and fatal cuts.</summary>
public class AudioManager : Behaviour
{
    /// <summary>Seconds the music takes to fade in at start.</summary>
    public const float MUSIC_FADE_SECONDS = 2f;

    [SerializeField] private AudioProvider _audioProvider;
    [SerializeField] private float _musicVolume = 0.6f;
    [SerializeField] private float _sfxVolume = 1f;
    [Inject] private SignalBus _signal;

    private Action _onEnemyTakenDown;
    private Action _onGoalReached;
    private Action<SwipeCanceledSignal> _onSwipeCanceled;

    /// <summary>Where the game's clips come from.</summary>
    public AudioProvider AudioProvider { get => _audioProvider; set => _audioProvider = value; }

    /// <summary>Music volume of a first start, applied without storing it; a stored one (the player's setting) is kept.</summary>
    public float MusicVolume { get => _musicVolume; set => _musicVolume = value; }

    /// <summary>Sound-effect volume of a first start; a stored one is kept.</summary>
    public float SfxVolume { get => _sfxVolume; set => _sfxVolume = value; }

    protected override void Start()
    {
        var audio = CVD.Audio;
        // The player's own volumes, once set in the settings, are kept; the defaults only fill a first start.
        bool stored = Prefs.HasKey(AudioSetting.KEYWORD);
        audio.Init();
        audio.RegisterProvider(_audioProvider);
        if (!stored)
        {
            audio.ApplyVolume(AudioType.BGM, _musicVolume);
            audio.ApplyVolume(AudioType.SFX, _sfxVolume);
        }
        audio.PlayBGM(Const.MUSIC_BADASS, MUSIC_FADE_SECONDS);

        _onEnemyTakenDown = OnEnemyTakenDown;
        _onGoalReached = OnGoalReached;
        _onSwipeCanceled = OnSwipeCanceled;
        _signal.Subscribe<EnemyTakenDownSignal>(_onEnemyTakenDown);
        _signal.Subscribe<GoalReachedSignal>(_onGoalReached);
        _signal.Subscribe(_onSwipeCanceled);
    }

    protected override void OnDestroy()
    {
        if (_signal == null || _onSwipeCanceled == null) return;
        _signal.Unsubscribe<EnemyTakenDownSignal>(_onEnemyTakenDown);
        _signal.Unsubscribe<GoalReachedSignal>(_onGoalReached);
        _signal.Unsubscribe(_onSwipeCanceled);
    }

    private void OnEnemyTakenDown() => CVD.Audio.PlaySFX(Const.SFX_KNOCKOUT, false);

    /// <summary>The goal's take-down sounds like a knockout followed by a celebration, both in this frame.</summary>
    private void OnGoalReached()
    {
        CVD.Audio.PlaySFX(Const.SFX_KNOCKOUT, false);
        CVD.Audio.PlaySFX(Const.SFX_CELEBRATE, false);
    }

    /// <summary>Only a cut that costs a heart makes a sound; a wall's cut is silent.</summary>
    private void OnSwipeCanceled(SwipeCanceledSignal signal)
    {
        if (signal.Fatal) CVD.Audio.PlaySFX(Const.SFX_OBSTACLEHIT, false);
    }
}
