#nullable enable
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The daily level and the endless run: asks the level maker for their levels ahead of time (today's, an endless
/// run's first, and during each endless level the next one), plays them in place of the campaign's, carries an endless
/// run's hearts from level to level and keeps its best streak. A player who asks for a level that is not made yet
/// sees the making card with its progress, or a result screen that holds its button until the level is there; the
/// game itself never waits.
/// </summary>
public sealed class MadeLevels : Behaviour
{
    public const string PREF_DAILY_WON = "daily_won";
    private const string DailyTitle = "DAILY", EndlessTitle = "ENDLESS";

    private LoadedGameScene _game = null!;
    private MadeLevelsView _view = null!;
    private ILevelMaker _maker = null!;
    private DateOnly _date;
    private bool _makeAhead, _started;
    private LevelOrder? _daily, _next;
    private EndlessRun? _run;
    private int? _carried;
    private int _lastStreak;
    private bool _nextInstalled, _runOver, _dailyWon;
    private Waiting _waiting;
    private int _shownJudged = -1;
    private float _sinceStart;
    private const float AheadAfterSeconds = 3f;
    private Action<LevelCompletedSignal>? _onCompleted;

    public MadeLevels() => RunsWhileGamePaused = true;

    /// <summary>What is played now: the campaign's levels, the daily level or an endless run.</summary>
    public MadeLevelsMode Playing { get; private set; }

    /// <summary>The endless run in play, or the one about to start.</summary>
    public EndlessRun? Run => _run;

    /// <summary>
    /// A player would be waiting for a level now: the making card is up, or the endless run's result screen holds its
    /// button until the next level is made. Scripts read this as the state "Making".
    /// </summary>
    public bool IsWaiting => _view.MakingCard.ActiveSelf || (Playing == MadeLevelsMode.Endless && _game.GameMode.State == GameState.Result && !_nextInstalled);

    public MadeLevelsView View => _view;

    internal void Setup(LoadedGameScene game, MadeLevelsView view, ILevelMaker maker, DateOnly date, bool makeAhead)
    {
        _game = game;
        _view = view;
        _maker = maker;
        _date = date;
        _makeAhead = makeAhead;
        view.Daily.OnClick.AddListener(PlayDaily);
        view.Endless.OnClick.AddListener(PlayEndless);
        view.MakingBack.OnClick.AddListener(StopWaiting);
        game.Shell.LevelPicked += _ => BackToCampaign();
    }

    protected override void Start()
    {
        _onCompleted = OnLevelCompleted;
        _game.Signals.Subscribe(_onCompleted);
    }

    protected override void OnDestroy()
    {
        if (_onCompleted != null && NimbusObject.IsAlive(_game.Installer)) _game.Signals.Unsubscribe(_onCompleted);
        _daily?.Cancel();
        _next?.Cancel();
    }

    // ----- the player's choices -----

    /// <summary>Today's level, at once when it is made, else once it is (the making card shows meanwhile).</summary>
    public void PlayDaily()
    {
        _started = true;
        _daily ??= new LevelOrder(_maker, DailyLevel.DifficultyOf(_date), DailyLevel.SeedOf(_date));
        if (_daily.Level == null)
        {
            Wait(Waiting.Daily);
            return;
        }
        StopWaiting();
        AbandonRun();
        Playing = MadeLevelsMode.Daily;
        _dailyWon = false;
        Install(_daily.Level, hearts: null, DailyTitle);
        _game.Shell.PlayLevel(_game.GameMode.LevelIndex);
    }

    /// <summary>A new endless run from its first level, at once when that is made, else once it is.</summary>
    public void PlayEndless()
    {
        _started = true;
        // A run under way is given up: the entry always starts afresh.
        if (_run == null || _run.Streak > 0 || Playing == MadeLevelsMode.Endless) NewRun();
        if (_next!.Level == null)
        {
            Wait(Waiting.Endless);
            return;
        }
        StopWaiting();
        _carried = null;
        _runOver = false;
        InstallNext();
        _game.Shell.PlayLevel(_game.GameMode.LevelIndex);
    }

    private void StopWaiting()
    {
        _waiting = Waiting.None;
        _view.MakingCard.SetActive(false);
    }

    private void Wait(Waiting what)
    {
        _waiting = what;
        _shownJudged = -1;
        _view.MakingWhat.Value = what == Waiting.Daily ? $"TODAY'S LEVEL, DIFFICULTY {DailyLevel.DifficultyOf(_date)}" : "AN ENDLESS RUN'S FIRST LEVEL";
        _view.MakingCard.SetActive(true);
    }

    /// <summary>A campaign level picked: the daily level or the run is left.</summary>
    private void BackToCampaign()
    {
        StopWaiting();
        AbandonRun();
        Playing = MadeLevelsMode.Campaign;
        _game.GameMode.LevelOverride = null;
        _game.GameMode.CarriedHearts = null;
        SetTitle(null);
        RestoreResultButtons();
    }

    // ----- levels -----

    private void Install(LevelData level, int? hearts, string title)
    {
        _game.GameMode.LevelOverride = new LevelTemplate(level);
        _game.GameMode.CarriedHearts = hearts;
        SetTitle(title);
    }

    /// <summary>The run's next level goes in place (its result button plays it), and the one after is ordered.</summary>
    private void InstallNext()
    {
        Playing = MadeLevelsMode.Endless;
        Install(_next!.Level!, _carried, EndlessTitle);
        _nextInstalled = true;
        int won = _run!.Streak + 1;
        _next = new LevelOrder(_maker, EndlessRun.DifficultyAfter(won), _run.SeedAfter(won));
        RestoreResultButtons();
    }

    private void NewRun()
    {
        _next?.Cancel();
        _run = new EndlessRun(Nimbus.Random.Range(1, int.MaxValue));
        _next = new LevelOrder(_maker, EndlessRun.DifficultyAfter(0), _run.SeedAfter(0));
    }

    private void AbandonRun()
    {
        if (Playing != MadeLevelsMode.Endless) return;
        _next?.Cancel();
        _next = null;
        _run = null;
    }

    private void OnLevelCompleted(LevelCompletedSignal signal)
    {
        if (Playing == MadeLevelsMode.Daily && signal.Won)
        {
            _dailyWon = true;
            Prefs.SetInt(PREF_DAILY_WON, DailyLevel.SeedOf(_date));
        }
        if (Playing != MadeLevelsMode.Endless || _run == null) return;
        _nextInstalled = false;
        if (signal.Won)
        {
            _run.Won();
            _carried = signal.PlayerHealth;
            _runOver = false;
            return;
        }
        // No hearts left: the run is over, and a new one starts at its first level from the result screen's Retry.
        _lastStreak = _run.Streak;
        _runOver = true;
        _carried = null;
        NewRun();
    }

    // ----- every frame -----

    protected override void Update()
    {
        // Not in the first seconds: the start-up, its first frames and the first level's opening stay the game's alone.
        if (!_started && _makeAhead && (_sinceStart += Time.RealDeltaTime) >= AheadAfterSeconds)
        {
            _started = true;
            _daily ??= new LevelOrder(_maker, DailyLevel.DifficultyOf(_date), DailyLevel.SeedOf(_date));
        }
        // Today's level first, then an endless run's first level, one after the other.
        if (_started && _daily is { Done: true } && _run == null && Playing != MadeLevelsMode.Endless) NewRun();
        RetryFailed();

        if (_waiting == Waiting.Daily && _daily?.Level != null) PlayDaily();
        else if (_waiting == Waiting.Endless && _next?.Level != null) PlayEndless();
        if (_view.MakingCard.ActiveSelf && Input.GetKeyDown(Key.Escape)) StopWaiting();

        if (Playing == MadeLevelsMode.Endless) HoldResultForNext();
        // A won daily level's Next goes back to the campaign, to the level after the stored progress.
        if (Playing == MadeLevelsMode.Daily && _dailyWon && ResultButtonShown(_game.Result.NextButton))
        {
            BackToCampaign();
            _game.GameMode.LevelIndex = LevelProgress.LastCompleted;
        }
        ShowProgress();
    }

    /// <summary>An order that found no level is placed again with the next seed: a player is never left without one.</summary>
    private void RetryFailed()
    {
        if (_daily is { Done: true, Level: null })
        {
            Log.Warning($"The daily level could not be made ({_daily.Failure}); another seed is tried.");
            _daily = new LevelOrder(_maker, _daily.Difficulty, _daily.Seed + 1);
        }
        if (_next is { Done: true, Level: null })
        {
            Log.Warning($"An endless level could not be made ({_next.Failure}); another seed is tried.");
            _next = new LevelOrder(_maker, _next.Difficulty, _next.Seed + 1);
        }
    }

    /// <summary>The result screen's Next (or, after a lost run, Retry) waits for the run's next level.</summary>
    private void HoldResultForNext()
    {
        if (_nextInstalled || _game.GameMode.State != GameState.Result) return;
        var button = _runOver ? _game.Result.RetryButton : _game.Result.NextButton;
        if (!ResultButtonShown(button)) return;
        if (_next?.Level != null) InstallNext();
        else button.Interactable = false;
    }

    private void RestoreResultButtons()
    {
        if (_game.Result?.NextButton != null) _game.Result.NextButton.Interactable = true;
        if (_game.Result?.RetryButton != null) _game.Result.RetryButton.Interactable = true;
    }

    private static bool ResultButtonShown(Button? button) => button != null && button.GameObject.ActiveInHierarchy;

    /// <summary>The hearts a run carried in: the HUD paints every heart full at a level's start, these stay broken.</summary>
    protected override void LateUpdate()
    {
        if (Playing != MadeLevelsMode.Endless || _game.GameMode.CarriedHearts == null || _game.Hud == null) return;
        int hearts = _game.GameMode.LevelState.PlayerHealth;
        var icons = _game.Hud.PlayerHearts;
        for (int i = 0; i < icons.Length; i++)
            if (icons[i] != null) icons[i].Color = i < hearts ? _game.Hud.HeartFilledColor : _game.Hud.HeartBrokenColor;
    }

    /// <summary>Texts change only when what they say does.</summary>
    private void ShowProgress()
    {
        var order = _waiting == Waiting.Daily ? _daily : _waiting == Waiting.Endless ? _next
            : Playing == MadeLevelsMode.Endless && !_nextInstalled ? _next : null;
        int judged = order?.Judged ?? -1;
        bool inResult = Playing == MadeLevelsMode.Endless && _game.GameMode.State == GameState.Result;
        int key = judged * 8 + (inResult ? 4 : 0) + (_runOver ? 2 : 0) + (_daily?.Level != null ? 1 : 0);
        if (key == _shownJudged && _view.RunNote.GameObject.ActiveSelf == inResult) return;
        _shownJudged = key;
        if (order != null) _view.MakingProgress.Value = judged <= 0 ? "JUDGING THE FIRST CANDIDATES" : $"{judged} CANDIDATES JUDGED";
        _view.DailyCaption.Value = _daily?.Level == null ? (_started ? "MAKING..." : "TODAY")
            : Prefs.GetInt(PREF_DAILY_WON, 0) == DailyLevel.SeedOf(_date) ? "WON TODAY" : $"DIFFICULTY {_daily.Difficulty}";
        _view.EndlessCaption.Value = $"BEST {EndlessRun.BestStreak}";
        _view.RunNote.GameObject.SetActive(inResult);
        if (!inResult) return;
        string streak = $"STREAK {(_runOver ? _lastStreak : _run?.Streak ?? 0)} - BEST {EndlessRun.BestStreak}";
        _view.RunNote.Value = _runOver ? "RUN OVER - " + streak : !_nextInstalled ? $"{streak} - MAKING THE NEXT ({Math.Max(0, judged)})" : streak;
    }

    private void SetTitle(string? title)
    {
        if (_game.Hud != null) _game.Hud.Title = title;
        if (_game.Result != null) _game.Result.Title = title;
    }

    private enum Waiting
    {
        None,
        Daily,
        Endless,
    }
}

/// <summary>What is played: the campaign's levels, the daily level or an endless run.</summary>
public enum MadeLevelsMode
{
    Campaign,
    Daily,
    Endless,
}
