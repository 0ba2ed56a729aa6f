using Nimbus;
using Nimbus.Animation;
using Nimbus.Injection;
using Nimbus.Tweening;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>The in-level HUD: level label, enemy counter, hearts, the opening overlay and the swipe hint of the first level.</summary>
/// <remarks>
/// It only listens to signals and reads the level. Texts are formatted when their values change, never per frame.
/// </remarks>
public class GameplayUI : Behaviour
{
    /// <summary>Seconds the opening overlay stays up at each level start.</summary>
    public const float OPENING_SECONDS = 1f;

    [SerializeField] private GameObject _cta;
    [SerializeField] private GameObject _opening;
    [SerializeField] private Text _levelIndexText;
    [SerializeField] private Animator _enemyCounterAnim;
    [SerializeField] private Text _enemyCountText;
    [SerializeField] private Color _startEnemyCountColor = Color.White;
    [SerializeField] private Color _clearEnemyCountColor = new(1f, 0.84f, 0.25f);
    [SerializeField] private Color _heartFilledColor = new(1f, 0.27f, 0.36f);
    [SerializeField] private Color _heartBrokenColor = new(0.25f, 0.27f, 0.32f, 0.85f);
    [SerializeField] private Image[] _playerHearts = Array.Empty<Image>();
    [SerializeField] private Text _openingLevelText;
    [Inject] private SignalBus _signalBus;
    private int _enemyInLevel;
    private int _enemyTakenDown;
    private string[] _countTexts = Array.Empty<string>(); // "0/N" to "N/N", made when the level starts

    private Tween _openingTimer;
    private int _openingLevelIndex;
    private bool _swipedThisLevel;
    private Action<LevelStartedSignal> _onLevelStarted;
    private Action<PlayerHeartDecreasedSignal> _onPlayerHeartDecreased;
    private Action _onSwipeStart;
    private Action _onEnemyTakenDown;
    private Action _onOpeningDone;

    /// <summary>The swipe hint.</summary>
    public GameObject Cta { get => _cta; set => _cta = value; }

    /// <summary>The overlay shown for the first second of each level.</summary>
    public GameObject Opening { get => _opening; set => _opening = value; }

    public Text LevelIndexText { get => _levelIndexText; set => _levelIndexText = value; }
    public Animator EnemyCounterAnim { get => _enemyCounterAnim; set => _enemyCounterAnim = value; }
    public Text EnemyCountText { get => _enemyCountText; set => _enemyCountText = value; }
    public Color StartEnemyCountColor { get => _startEnemyCountColor; set => _startEnemyCountColor = value; }
    public Color ClearEnemyCountColor { get => _clearEnemyCountColor; set => _clearEnemyCountColor = value; }
    public Color HeartFilledColor { get => _heartFilledColor; set => _heartFilledColor = value; }
    public Color HeartBrokenColor { get => _heartBrokenColor; set => _heartBrokenColor = value; }

    /// <summary>The heart icons, left to right.</summary>
    public Image[] PlayerHearts { get => _playerHearts; set => _playerHearts = value ?? Array.Empty<Image>(); }

    /// <summary>Optional: the opening overlay's own level label, given the same text as the HUD's.</summary>
    public Text OpeningLevelText { get => _openingLevelText; set => _openingLevelText = value; }

    /// <summary>Enemies in the current level.</summary>
    public int EnemyInLevel => _enemyInLevel;

    /// <summary>Enemies taken down so far in the current level.</summary>
    public int EnemyTakenDown => _enemyTakenDown;

    protected override void Start()
    {
        _onLevelStarted = OnLevelStarted;
        _onPlayerHeartDecreased = OnPlayerHeartDecreased;
        _onSwipeStart = OnSwipeStart;
        _onEnemyTakenDown = OnEnemyTakenDown;
        _onOpeningDone = OnOpeningDone;
        _signalBus.Subscribe(_onPlayerHeartDecreased);
        _signalBus.Subscribe(_onLevelStarted);
        _signalBus.Subscribe<SwipeStartSignal>(_onSwipeStart);
        _signalBus.Subscribe<EnemyTakenDownSignal>(_onEnemyTakenDown);
    }

    protected override void OnDestroy()
    {
        _openingTimer.Kill();
        if (_signalBus == null || _onLevelStarted == null) return;
        _signalBus.Unsubscribe(_onPlayerHeartDecreased);
        _signalBus.Unsubscribe(_onLevelStarted);
        _signalBus.Unsubscribe<SwipeStartSignal>(_onSwipeStart);
        _signalBus.Unsubscribe<EnemyTakenDownSignal>(_onEnemyTakenDown);
    }

    /// <summary>Resets the whole HUD for the level just started.</summary>
    public void OnLevelStarted(LevelStartedSignal signal)
    {
        _enemyInLevel = signal.LevelContainer != null ? signal.LevelContainer.EnemyCount : 0;
        _enemyTakenDown = 0;
        MakeCountTexts();
        if (_enemyCountText != null) _enemyCountText.Color = _startEnemyCountColor;
        ShowCount();
        _enemyCounterAnim?.SetTrigger(Const.ANIM_RESET);

        var label = _title ?? LevelLabel(signal.LevelIndex);
        if (_levelIndexText != null) _levelIndexText.Value = label;
        if (_openingLevelText != null) _openingLevelText.Value = label;

        for (int i = 0; i < _playerHearts.Length; i++) Paint(_playerHearts[i], _heartFilledColor);

        _opening?.SetActive(true);
        _cta?.SetActive(false); // the hint of the level left; this level's comes after its opening
        // A level started again within its first second must not be cut short by the previous level's timer.
        _openingTimer.Kill();
        _openingLevelIndex = signal.LevelIndex;
        _swipedThisLevel = false;
        _openingTimer = Tween.Delay(OPENING_SECONDS, _onOpeningDone);
    }

    public void OnPlayerHeartDecreased(PlayerHeartDecreasedSignal signal)
    {
        for (int i = 0; i < _playerHearts.Length; i++)
            Paint(_playerHearts[i], i < signal.RemainingHeart ? _heartFilledColor : _heartBrokenColor);
    }

    public void OnSwipeStart()
    {
        _swipedThisLevel = true;
        if (_cta != null && _cta.ActiveInHierarchy) _cta.SetActive(false);
    }

    public void OnEnemyTakenDown()
    {
        _enemyTakenDown = Math.Min(_enemyTakenDown + 1, _enemyInLevel);
        ShowCount();
        _enemyCounterAnim?.SetTrigger(Const.ANIM_SHOW);
        if (_enemyTakenDown == _enemyInLevel && _enemyCountText != null) _enemyCountText.Color = _clearEnemyCountColor;
    }

    /// <summary>
    /// The caption in place of "LEVEL N", or null: a level file played on its own (from the editor or with --play) is
    /// named by its file, and it is not the game's first level, so the first level's swipe lesson stays away too.
    /// </summary>
    public string Title
    {
        get => _title;
        set
        {
            _title = value;
            if (value == null) return;
            if (_levelIndexText != null)
            {
                // A file's name runs longer than "LEVEL 18": it is set smaller so that it stays inside its pill.
                if (_levelIndexFontSize == 0f) _levelIndexFontSize = _levelIndexText.FontSize;
                _levelIndexText.FontSize = _levelIndexFontSize * MathF.Min(1f, (float)LevelLabel(98).Length / value.Length);
                _levelIndexText.Value = value;
            }
            if (_openingLevelText != null) _openingLevelText.Value = value;
        }
    }

    private string _title;
    private float _levelIndexFontSize; // the label's own size, before a long title made it smaller

    /// <summary>The caption of a level file played on its own: its name without the extension, as the HUD writes labels.</summary>
    public static string FileLabel(string fileName) => System.IO.Path.GetFileNameWithoutExtension(fileName).ToUpperInvariant();

    /// <summary>The level label for a running level index: the first level (index 0) is "LEVEL 1".</summary>
    public static string LevelLabel(int levelIndex) => string.Format("LEVEL {0}", (long)levelIndex + 1);

    private void OnOpeningDone()
    {
        // The hint teaches the first swipe; a player who has already swiped in this level does not need it.
        _cta?.SetActive(_openingLevelIndex == 0 && _title == null && !_swipedThisLevel);
        _opening?.SetActive(false);
    }

    private void ShowCount()
    {
        if (_enemyCountText == null) return;
        _enemyCountText.Value = _enemyTakenDown >= 0 && _enemyTakenDown < _countTexts.Length
            ? _countTexts[_enemyTakenDown]
            : CountText(_enemyTakenDown);
    }

    private string CountText(int takenDown) => string.Format("{0}/{1}", takenDown, _enemyInLevel);

    /// <summary>The counter's texts for this level, made up front: a takedown then only picks one.</summary>
    private void MakeCountTexts()
    {
        if (_countTexts.Length == _enemyInLevel + 1) return; // the texts depend on the enemy count only
        _countTexts = new string[_enemyInLevel + 1];
        for (int i = 0; i <= _enemyInLevel; i++) _countTexts[i] = CountText(i);
    }

    private static void Paint(Image heart, Color color)
    {
        if (heart != null) heart.Color = color;
    }
}
