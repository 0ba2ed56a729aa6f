using System.Collections;
using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Injection;

namespace Quillon.Vantorra.Core;

/// <summary>The scene's game flow: owns the game and level state, creates levels from the preset and decides wins and losses.</summary>
public class GameMode : Behaviour
{
    [SerializeField] private GamePreset _preset;
    [Inject] private SignalBus _signal;
    [Inject] private DiContainer _container;
    private GameState _state = GameState.Startup;
    private LevelState _levelState;

    /// <summary>Running level number from 0; it keeps counting past the preset's end, where the preset wraps it.</summary>
    public int LevelIndex { get; set; }

    /// <summary>The level instance in play; kept until the next level or retry starts.</summary>
    public LevelContainer CurrentLevel { get; set; }

    /// <summary>The level list and tuning; designer data, set before the scene starts.</summary>
    public GamePreset Preset
    {
        get => _preset;
        set => _preset = value;
    }

    /// <summary>Setting a different state stores it first, then fires <see cref="GameStateChangedSignal"/>.</summary>
    public GameState State
    {
        get => _state;
        set
        {
            if (_state == value) return;
            var last = _state;
            _state = value;
            _signal.TryFire(new GameStateChangedSignal(last, value));
        }
    }

    /// <summary>A copy of the current level's counters.</summary>
    public LevelState LevelState => _levelState;

    /// <summary>
    /// When set, the first level started is this running index instead of the one after the stored progress
    /// (a development start at a chosen level); nothing is written for it.
    /// </summary>
    public int? StartLevelOverride { get; set; }

    /// <summary>Whether a won level is stored as the progress to resume from (not for a start at a chosen level or a level file).</summary>
    public bool StoreProgress { get; set; } = true;

    /// <summary>
    /// A level played in place of the preset's at every start and retry (a daily or an endless level), or null for the
    /// preset's. Winning it stores no campaign progress: it is not one of the campaign's levels.
    /// </summary>
    public Template LevelOverride { get; set; }

    /// <summary>Hearts a level starts with in place of <see cref="StartingHearts"/> (an endless run carries them from level to level), or null.</summary>
    public int? CarriedHearts { get; set; }

    /// <summary>Collects the last level's garbage as a level starts (see <c>GameSceneOptions.CollectAtLevelStart</c>).</summary>
    public bool CollectAtLevelStart { get; set; }

    /// <summary>
    /// Called by Next on the last level of the list instead of starting the first one again (the shell's closing
    /// screen); null: Next goes on from the first level.
    /// </summary>
    public Action? AfterLastLevel { get; set; }

    /// <summary>The stars, time and hearts the campaign has kept, read once as the game starts.</summary>
    public CampaignRecord Campaign => _campaign ??= CampaignRecord.Load();

    /// <summary>The paths confirmed in the level in play.</summary>
    public int PathsConfirmed => _paths;

    private CampaignRecord? _campaign;
    private int _paths;
    private bool _heartLost;
    // Played time and hearts lost since they were last added to the record; kept whole at the level's end.
    private float _unrecordedSeconds;
    private int _unrecordedHearts;

    protected override void Start() => StartRoutine(StartGame());

    private IEnumerator StartGame()
    {
        try
        {
            CVD.Analytic.Init();
        }
        catch (Exception e)
        {
            // The game is played without analytics rather than not at all.
            Log.Error($"Analytics could not start and are off: {e.Message}");
        }
        yield return WaitForEndOfFrame.Instance;
        _levelState = default;
        State = GameState.Startup;
        int stored = Prefs.GetInt(Const.PREF_LAST_LEVEL, -1);
        _ = Campaign;
        LevelIndex = OnList(StartLevelOverride ?? ResumeIndex(stored));
        StartLevel();
    }

    /// <summary>
    /// The level after the stored one, as a count that may run past the list (<see cref="OnList"/> places it). A
    /// stored value below -1 (never written by the game) is no progress.
    /// </summary>
    internal static long ResumeIndex(int lastCompleted) => Math.Max((long)lastCompleted + 1, 0);

    /// <summary>
    /// A level's place on the list for a count that may run past it: a level is numbered by its place everywhere, so
    /// the 25th of 24 levels is the first (a progress stored by an older game that counted on, or a --level past the end).
    /// </summary>
    private int OnList(long index)
    {
        int count = _preset?.LevelCount ?? 0;
        if (count == 0) return (int)Math.Clamp(index, 0, int.MaxValue);
        return (int)(((index % count) + count) % count);
    }

    /// <summary>The level in play is the last of the list.</summary>
    public bool OnLastLevel => _preset != null && LevelIndex >= _preset.LevelCount - 1;

    /// <summary>Hearts given on top of the preset's at each level start: the player's assist, 0 unless chosen.</summary>
    public int ExtraHearts { get; set; }

    /// <summary>The hearts a level starts with: the preset's and the assist's.</summary>
    public int StartingHearts => Math.Max(_preset.PlayerHealth, 0) + Math.Max(ExtraHearts, 0);

    /// <summary>Creates the level at <see cref="LevelIndex"/> through the container and starts it.</summary>
    public void StartLevel()
    {
        var template = LevelOverride ?? _preset?.GetLevel(LevelIndex);
        if (template == null)
        {
            Log.Error("The game preset holds no levels: no level can be started.");
            return;
        }
        var instance = _container.InstantiateTemplate(template, Vector3.Zero, Quaternion.Identity);
        CurrentLevel = instance.GetComponent<LevelContainer>();
        // The level just left and the loading of this one are garbage now: collected here, under the level's opening,
        // they do not pile up over a long play (a level load is the moment a pause of a few milliseconds goes unseen).
        if (CollectAtLevelStart) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        // A level starts clean: nothing of the last level's paths counts here.
        _levelState.TargetTakenDown = 0;
        _levelState.LastTargetTakenDown = 0;
        _levelState.EndGoalReached = false;
        _levelState.PlayerHealth = Math.Max(CarriedHearts ?? StartingHearts, 0);
        _paths = 0;
        _heartLost = false;
        State = GameState.Gameplay;
        _signal.TryFire(new LevelStartedSignal(LevelIndex, CurrentLevel, _preset.GetObstacleTimeScaleStatus()));
    }

    /// <summary>
    /// Removes the finished level and starts the next one. After the last level of the list the campaign ends
    /// (<see cref="AfterLastLevel"/>) and its board stays until a level is picked; without an end it starts over.
    /// </summary>
    public void StartNextLevel()
    {
        if (OnLastLevel && AfterLastLevel != null)
        {
            AfterLastLevel();
            return;
        }
        DestroyCurrentLevel();
        LevelIndex = OnList((long)LevelIndex + 1);
        StartLevel();
    }

    /// <summary>The time in play: real time, which the slow motion of drawing does not stretch and a pause stops.</summary>
    protected override void Update()
    {
        // A daily or endless level is no part of the campaign's time.
        if (_state is GameState.Gameplay or GameState.Takedown && LevelOverride == null) _unrecordedSeconds += Time.UnscaledDeltaTime;
    }

    /// <summary>Removes the finished level and starts it again.</summary>
    public void RetryLevel()
    {
        DestroyCurrentLevel();
        StartLevel();
    }

    private void DestroyCurrentLevel()
    {
        if (IsAlive(CurrentLevel)) Destroy(CurrentLevel.GameObject);
    }

    /// <summary>
    /// A path may be drawn: the level is in play and not yet decided. Once its goal and every target are down the
    /// level is won, whatever the hero's run still has to do, and no stroke can cost a heart or change that.
    /// </summary>
    public bool AcceptsPaths => _state == GameState.Gameplay && !IsDecided;

    /// <summary>The level in play is won (its goal and every target down) or lost.</summary>
    private bool IsDecided => _state == GameState.Result || (CurrentLevel != null && CurrentLevel.IsCleared);

    /// <summary>
    /// A cut. A fatal one costs a heart, and the count never goes below 0; a cut that leaves no heart loses the
    /// level. A preset of no hearts thus allows no mistakes: its first cut of any kind loses, a clean play wins.
    /// </summary>
    public void OnSwipeCanceled(SwipeCanceledSignal signal)
    {
        if (IsDecided) return;
        if (signal.Fatal)
        {
            if (_levelState.PlayerHealth > 0)
            {
                _heartLost = true;
                if (LevelOverride == null) _unrecordedHearts++;
            }
            _levelState.PlayerHealth = Math.Max(_levelState.PlayerHealth - 1, 0);
            _signal.TryFire(new PlayerHeartDecreasedSignal(_levelState.PlayerHealth));
        }
        if (_levelState.PlayerHealth > 0) return;
        _signal.TryFire(new LevelCompletedSignal(CurrentLevel, LevelIndex, _levelState.PlayerHealth, 0, won: false, paths: _paths, stars: 0));
        Record(stars: 0);
        State = GameState.Result;
    }

    public void OnSwipeConfirmed(SwipeConfirmedSignal signal)
    {
        var targets = signal.Targets;
        int count = targets?.Count ?? 0;
        _levelState.TargetTakenDown += count;
        _levelState.LastTargetTakenDown = count;
        if (count > 0) _paths++;
        for (int i = 0; i < count; i++)
        {
            var target = targets[i];
            if (target == null || !target.IsLevelEndGoal) continue;
            // The hero runs the final path in Gameplay: a new swipe may still be drawn meanwhile.
            _levelState.EndGoalReached = true;
            return;
        }
        State = GameState.Takedown;
    }

    /// <summary>
    /// The end of a run: the level is won only when the hero has taken down its goal and every other target;
    /// what paths were confirmed does not decide it, since a run may be replaced or give a point up.
    /// </summary>
    public void OnTakedownDone()
    {
        // A level that has ended (a loss meanwhile) is neither resumed nor won by a run that ends afterwards.
        if (State == GameState.Result) return;
        if (CurrentLevel == null || !CurrentLevel.IsCleared)
        {
            State = GameState.Gameplay;
            return;
        }
        // A level played in place of the preset's (daily, endless) has its own par, and is none of the campaign's.
        var played = LevelOverride ?? _preset?.GetLevel(LevelIndex);
        int stars = StarRules.Count(won: true, _heartLost, _paths, (played as Levels.LevelTemplate)?.Data?.Par);
        _signal.TryFire(new LevelCompletedSignal(CurrentLevel, LevelIndex, _levelState.PlayerHealth, _levelState.LastTargetTakenDown, won: true, paths: _paths, stars: stars));
        // Replaying an earlier level never lowers the progress; a game that keeps no progress stores none.
        if (StoreProgress && LevelOverride == null && LevelIndex > Prefs.GetInt(Const.PREF_LAST_LEVEL, -1)) Prefs.SetInt(Const.PREF_LAST_LEVEL, LevelIndex);
        if (LevelOverride == null) Record(stars);
        State = GameState.Result;
    }

    /// <summary>
    /// Adds a finished level to the campaign's record: its stars when better than before, and the time and hearts
    /// spent since the last finished level (a level left unfinished counts with the next one). Nothing for a game
    /// that keeps no progress.
    /// </summary>
    private void Record(int stars)
    {
        if (!StoreProgress || _preset == null) return;
        var record = Campaign;
        if (stars > 0) record.Earn(CampaignRecord.KeyOf(_preset, LevelIndex), stars);
        long whole = (long)_unrecordedSeconds;
        record.SecondsPlayed = SaturatingAdd(record.SecondsPlayed, whole);
        record.HeartsLost = SaturatingAdd(record.HeartsLost, _unrecordedHearts);
        _unrecordedSeconds -= whole;
        _unrecordedHearts = 0;
        record.Save();
    }

    private static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : Math.Max(a + b, 0);
}
