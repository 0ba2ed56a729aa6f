using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Injection;
using Nimbus.Rendering;
using Nimbus.Tweening;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>The end-of-level screen: after a short delay the success panel with Next, or the failure panel with Retry.</summary>
/// <remarks>
/// Won or lost is the signal's own word, not the hearts left: a preset of no hearts wins with 0 of them.
/// </remarks>
public class ResultScreenUI : Behaviour
{
    [SerializeField] private Text[] _levelTexts = Array.Empty<Text>();
    [SerializeField] private float _levelCompleteShowDelay = 0.5f;
    [SerializeField] private float _levelFailedShowDelay = 1.6f;
    [SerializeField] private Animator _successAnim;
    [SerializeField] private Button _nextButton;
    [SerializeField] private Image[] _successHearts = Array.Empty<Image>();
    [SerializeField] private Color _heartFilledColor = new(1f, 0.27f, 0.36f);
    [SerializeField] private Color _heartBrokenColor = new(0.25f, 0.27f, 0.32f, 0.85f);
    [SerializeField] private Animator _failedAnim;
    [SerializeField] private Button _retryButton;
    [SerializeField] private Text _failedHintText;
    [SerializeField] private RectTransform _successPanel;
    [SerializeField] private RectTransform _failedPanel;
    [Inject] private GameMode _gameMode;
    [Inject] private SignalBus _signal;

    private LevelCompletedSignal _completed;
    private int _onePathClear;
    private Tween _showTimer;
    private Action<GameStateChangedSignal> _onGameStateChanged;
    private Action<LevelCompletedSignal> _onLevelCompleted;
    private Action<SwipeRefusedSignal> _onSwipeRefused;
    private Action<LevelStartedSignal> _onLevelStarted;
    private SwipeRefusal? _lastCut;
    private System.Numerics.Vector2? _successHome, _failedHome, _successFullSize;
    private Action _show;

    public Text[] LevelTexts { get => _levelTexts; set => _levelTexts = value ?? Array.Empty<Text>(); }
    public float LevelCompleteShowDelay { get => _levelCompleteShowDelay; set => _levelCompleteShowDelay = value; }
    public Animator SuccessAnim { get => _successAnim; set => _successAnim = value; }
    public Button NextButton { get => _nextButton; set => _nextButton = value; }
    public Image[] SuccessHearts { get => _successHearts; set => _successHearts = value ?? Array.Empty<Image>(); }
    public Color HeartFilledColor { get => _heartFilledColor; set => _heartFilledColor = value; }
    public Color HeartBrokenColor { get => _heartBrokenColor; set => _heartBrokenColor = value; }
    public Animator FailedAnim { get => _failedAnim; set => _failedAnim = value; }
    public Button RetryButton { get => _retryButton; set => _retryButton = value; }

    /// <summary>The height of the success panel's one-path badge row, which the panel leaves out on any other win.</summary>
    public float BadgeRowHeight { get; set; }

    /// <summary>
    /// Delay between a lost level and its panel, scaled seconds: long enough for the last heart to break where the
    /// path was cut and for the cone or block that cut it to blink, before the panel covers the board.
    /// </summary>
    public float LevelFailedShowDelay { get => _levelFailedShowDelay; set => _levelFailedShowDelay = value; }

    /// <summary>The failure panel's hint, which names what cut the last path.</summary>
    public Text FailedHintText { get => _failedHintText; set => _failedHintText = value; }

    /// <summary>The success panel's rectangle, moved clear of the goal where the hero and the hostages celebrate.</summary>
    public RectTransform SuccessPanel { get => _successPanel; set => _successPanel = value; }

    /// <summary>The failure panel's rectangle, likewise kept off the goal.</summary>
    public RectTransform FailedPanel { get => _failedPanel; set => _failedPanel = value; }

    /// <summary>The stars the win earned; made on the success panel's top edge when the panel is built without them.</summary>
    public StarRow? SuccessStars { get; set; }

    /// <summary>Size of the stars made on the success panel's edge, in the panel's units.</summary>
    private const float EdgeStarSize = 104f;

    protected override void Start()
    {
        // Straddling the card's top edge, the stars stand above every row of the panel, whatever the rows are.
        if (SuccessStars == null && _successPanel != null) SuccessStars = StarRow.Build(_successPanel.Transform, -30f, EdgeStarSize, arched: true, _successPanel.GetComponent<Image>());
        _nextButton?.OnClick.AddListener(GoToNextLevel);
        _retryButton?.OnClick.AddListener(GoToRetryLevel);
        _onGameStateChanged = OnGameStateChanged;
        _onLevelCompleted = OnLevelCompleted;
        _show = Show;
        _onSwipeRefused = OnSwipeRefused;
        _onLevelStarted = OnLevelStarted;
        _signal.Subscribe(_onGameStateChanged);
        _signal.Subscribe(_onLevelCompleted);
        _signal.Subscribe(_onSwipeRefused);
        _signal.Subscribe(_onLevelStarted);
    }

    protected override void OnDestroy()
    {
        _showTimer.Kill();
        if (_signal == null || _onGameStateChanged == null) return;
        _signal.Unsubscribe(_onGameStateChanged);
        _signal.Unsubscribe(_onLevelCompleted);
        _signal.Unsubscribe(_onSwipeRefused);
        _signal.Unsubscribe(_onLevelStarted);
    }

    /// <summary>Hides the success panel and starts the next level.</summary>
    public void GoToNextLevel()
    {
        _successAnim?.SetBool(Const.ANIM_SHOW, false);
        _gameMode.StartNextLevel();
    }

    /// <summary>Hides the failure panel and starts the level again.</summary>
    public void GoToRetryLevel()
    {
        _failedAnim?.SetBool(Const.ANIM_SHOW, false);
        _gameMode.RetryLevel();
    }

    public void OnGameStateChanged(GameStateChangedSignal signal)
    {
        if (signal.NewState == GameState.Result) return;
        SetActive(_nextButton, false);
        SetActive(_retryButton, false);
    }

    /// <summary>Remembers the kind of the last cut that cost a heart: the one that ends a lost level names its cause.</summary>
    public void OnSwipeRefused(SwipeRefusedSignal signal)
    {
        if (signal.CostsHeart) _lastCut = signal.Reason;
    }

    /// <summary>
    /// A level's result belongs to that level: a level started before the last one's panel came up (a restart or
    /// the level select from a pause taken on the win frame) calls the pending panel off, and none stays shown.
    /// </summary>
    public void OnLevelStarted(LevelStartedSignal signal)
    {
        _showTimer.Kill();
        _completed = default;
        _lastCut = null;
        _successAnim?.SetBool(Const.ANIM_SHOW, false);
        _failedAnim?.SetBool(Const.ANIM_SHOW, false);
        SetActive(_nextButton, false);
        SetActive(_retryButton, false);
    }

    public void OnLevelCompleted(LevelCompletedSignal signal)
    {
        _completed = signal;
        var level = signal.LevelContainer;
        _onePathClear = level != null && signal.FinalTakedownCount == level.TargetCount ? 1 : 0;
        _showTimer.Kill();
        _showTimer = Tween.Delay(signal.Won ? _levelCompleteShowDelay : _levelFailedShowDelay, _show);
    }

    /// <summary>The panel's caption in place of "LEVEL N", or null (a level file played on its own is named by its file).</summary>
    public string Title { get; set; }

    private void Show()
    {
        var label = Title ?? GameplayUI.LevelLabel(_completed.LevelIndex);
        for (int i = 0; i < _levelTexts.Length; i++)
            if (_levelTexts[i] != null) _levelTexts[i].Value = label;

        bool won = _completed.Won;
        if (won)
        {
            for (int i = 0; i < _successHearts.Length; i++)
                if (_successHearts[i] != null)
                    _successHearts[i].Color = i < _completed.PlayerHealth ? _heartFilledColor : _heartBrokenColor;
            FitBadgeRow();
            SuccessStars?.Show(_completed.Stars);
            PlaceClearOfGoal(_successPanel, ref _successHome);
            _successAnim?.SetInteger(Const.ANIM_SHOW_ENUM, _onePathClear);
            _successAnim?.SetBool(Const.ANIM_SHOW, true);
        }
        else
        {
            PlaceClearOfGoal(_failedPanel, ref _failedHome);
            if (_failedHintText != null) _failedHintText.Value = SwipeRefusalTexts.LossHint(_lastCut);
            _failedAnim?.SetBool(Const.ANIM_SHOW, true);
        }
        _lastCut = null;
        // The panel comes up on its sting: the result is heard as it is read.
        CVD.Audio.PlaySFX(won ? GameSounds.WIN : Const.SFX_LOSE, false);
        SetActive(_nextButton, won);
        SetActive(_retryButton, !won);
    }

    /// <summary>Without the one-path badge the panel is one row shorter, so no empty row is left where the badge would be.</summary>
    private void FitBadgeRow()
    {
        if (_successPanel == null) return;
        _successFullSize ??= _successPanel.SizeDelta;
        var full = _successFullSize.Value;
        _successPanel.SizeDelta = _onePathClear == 1 ? full : full - new System.Numerics.Vector2(0f, BadgeRowHeight);
    }

    private void PlaceClearOfGoal(RectTransform panel, ref System.Numerics.Vector2? home)
    {
        if (panel == null) return;
        home ??= panel.AnchoredPosition;
        var goal = GoalOf(_completed.LevelContainer);
        if (goal == null || Camera.Main == null) return;
        PanelPlacement.KeepClearOf(panel, Camera.Main, goal.Transform.Position, home.Value);
    }

    private static TargetBase GoalOf(LevelContainer level)
    {
        var targets = level?.Targets;
        if (targets == null) return null;
        for (int i = 0; i < targets.Length; i++)
            if (IsAlive(targets[i]) && targets[i].IsLevelEndGoal) return targets[i];
        return null;
    }

    private static void SetActive(Button button, bool active)
    {
        if (button != null) button.GameObject.SetActive(active);
    }
}
