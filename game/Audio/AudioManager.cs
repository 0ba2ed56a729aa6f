using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Injection;
using Quillon.Vantorra.Core;
using AudioType = Corvid.Framework.Audio.AudioType;

namespace Quillon.Vantorra.Audio;

/// <summary>
/// The game's bridge to the framework's sound service: starts the music and plays what the player does and meets:
/// a press, the world sinking into slow motion and rising out of it, each tag of a stroke a step higher, the release,
/// each kind of note, takedowns, the goal, fatal cuts and the broken heart. (The result panel sounds its own sting.)
/// </summary>
public class AudioManager : Behaviour
{
    /// <summary>Seconds the music takes to fade in at start.</summary>
    public const float MUSIC_FADE_SECONDS = 2f;

    [SerializeField] private AudioProvider _audioProvider;
    [SerializeField] private float _musicVolume = 0.6f;
    [SerializeField] private float _sfxVolume = 1f;
    [Inject] private SignalBus _signal;
    [Inject] private GameMode _gameMode;

    private Action _onEnemyTakenDown;
    private Action _onGoalReached;
    private Action<SwipeCanceledSignal> _onSwipeCanceled;
    private Action _onSwipeStart;
    private Action _onSwipeConfirmed;
    private Action<SwipeRefusedSignal> _onSwipeRefused;
    private Action _onHeartLost;
    private int _taggedHeard; // tags of the current stroke already sounded
    private float _lastTimeScale = 1f;
    private bool _slowing; // the time scale is on its way down (or held there): slow motion has been sounded in
    private static readonly string[] TagSounds = Enumerable.Range(1, Const.SFX_TAG_STEPS).Select(i => Const.SFX_TAG + i).ToArray();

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
        _onSwipeStart = OnSwipeStart;
        _onSwipeConfirmed = () => Play(Const.SFX_RELEASE);
        _onSwipeRefused = signal => Play(GameSounds.Note(signal.Reason));
        _onHeartLost = () => Play(Const.SFX_HEARTBREAK);
        _signal.Subscribe<SwipeStartSignal>(_onSwipeStart);
        _signal.Subscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
        _signal.Subscribe(_onSwipeRefused);
        _signal.Subscribe<PlayerHeartDecreasedSignal>(_onHeartLost);
    }

    /// <summary>Each target a stroke tags sounds once, a step higher than the one before (the last step repeats).</summary>
    protected override void Update()
    {
        SoundSlowMotion();
        var targets = _gameMode?.CurrentLevel?.Targets;
        if (targets == null) return;
        int tagged = 0;
        for (int i = 0; i < targets.Length; i++)
            if (targets[i] != null && targets[i].IsTagged && !targets[i].IsTakenDown && !targets[i].IsAwaitingHero) tagged++;
        if (tagged > _taggedHeard) Play(TagSounds[Math.Min(tagged, TagSounds.Length) - 1]);
        _taggedHeard = tagged;
    }

    protected override void OnDestroy()
    {
        if (_signal == null || _onSwipeCanceled == null) return;
        _signal.Unsubscribe<EnemyTakenDownSignal>(_onEnemyTakenDown);
        _signal.Unsubscribe<GoalReachedSignal>(_onGoalReached);
        _signal.Unsubscribe(_onSwipeCanceled);
        _signal.Unsubscribe<SwipeStartSignal>(_onSwipeStart);
        _signal.Unsubscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
        _signal.Unsubscribe(_onSwipeRefused);
        _signal.Unsubscribe<PlayerHeartDecreasedSignal>(_onHeartLost);
    }

    private void OnSwipeStart()
    {
        _taggedHeard = 0;
        Play(Const.SFX_PRESS);
    }

    /// <summary>
    /// Slow motion sounds as the world's clock turns: in when the time scale leaves full speed, out when it starts back
    /// up. Whatever moves the scale (the swipe's ramp, a release, a cut) is heard the same way; a pause is silent.
    /// </summary>
    private void SoundSlowMotion()
    {
        float scale = Time.TimeScale;
        if (Time.IsGamePaused || Engine.Current.Clock.GamePauseRequested)
        {
            // A pause drops the path and puts the clock back at full speed without a word or a sound.
            if (scale >= 1f) _slowing = false;
        }
        else
        {
            if (!_slowing && scale < _lastTimeScale && _lastTimeScale >= 1f)
            {
                _slowing = true;
                Play(GameSounds.SLOWMO_IN);
            }
            else if (_slowing && scale > _lastTimeScale)
            {
                _slowing = false;
                Play(GameSounds.SLOWMO_OUT);
            }
        }
        _lastTimeScale = scale;
    }

    private static void Play(string name) => CVD.Audio.PlaySFX(name, false);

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
