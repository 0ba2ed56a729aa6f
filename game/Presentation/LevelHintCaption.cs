using Nimbus;
using Nimbus.Injection;
using Nimbus.Tweening;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>Shows the level's one-line hint once the opening banner has gone, until the level's first path starts.</summary>
/// <remarks>Each start of a level, a retry too, shows it again: the hint teaches the idea the level is about.</remarks>
public class LevelHintCaption : Behaviour
{
    [SerializeField] private GameObject _caption;
    [SerializeField] private Text _text;
    [Inject] private SignalBus _signal;
    private Tween _timer;
    private string _hint;
    private bool _swiped;
    private Action<LevelStartedSignal> _onLevelStarted;
    private Action _onSwipeStart;
    private Action _onOpeningDone;

    public GameObject Caption { get => _caption; set => _caption = value; }
    public Text Text { get => _text; set => _text = value; }

    /// <summary>The hint on screen now; null when none is shown.</summary>
    public string Shown => _caption != null && _caption.ActiveSelf ? _text?.Value : null;

    protected override void Start()
    {
        _onLevelStarted = OnLevelStarted;
        _onSwipeStart = OnSwipeStart;
        _onOpeningDone = OnOpeningDone;
        _signal.Subscribe(_onLevelStarted);
        _signal.Subscribe<SwipeStartSignal>(_onSwipeStart);
    }

    protected override void OnDestroy()
    {
        _timer.Kill();
        if (_signal == null || _onLevelStarted == null) return;
        _signal.Unsubscribe(_onLevelStarted);
        _signal.Unsubscribe<SwipeStartSignal>(_onSwipeStart);
    }

    public void OnLevelStarted(LevelStartedSignal signal)
    {
        _hint = signal.LevelContainer?.Hint;
        _swiped = false;
        _caption?.SetActive(false);
        _timer.Kill();
        // Waits for the opening banner, as the first level's own hint does.
        if (_hint != null) _timer = Tween.Delay(GameplayUI.OPENING_SECONDS, _onOpeningDone);
    }

    public void OnSwipeStart()
    {
        _swiped = true;
        _timer.Kill();
        _caption?.SetActive(false);
    }

    private void OnOpeningDone()
    {
        if (_swiped || _hint == null || _caption == null) return;
        if (_text != null) _text.Value = _hint;
        _caption.SetActive(true);
    }
}
