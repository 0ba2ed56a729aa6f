using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Tweening;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Obstacle;

/// <summary>
/// A sliding, growing or still obstacle (or gate) that alternates on a fixed cooldown between its placed pose and
/// a second pose, drives its countdown indicator, and freezes while the hero runs and when the level ends.
/// </summary>
/// <remarks>
/// The indicator means the same on every block: green while the way is open (the block rests in the pose that does
/// not block), red while it is in the way or moving, and its count runs down to the next move. A still block never
/// moves and shows no countdown.
/// </remarks>
public class ObstacleBehaviour : Behaviour
{
    /// <summary>Distance under which the object counts as being at its placed pose.</summary>
    public const float DEADZONE = 0.025f;

    [SerializeField] internal PatternMode _patternMode = PatternMode.None;
    [SerializeField] internal Vector3 _offsetTarget;
    [SerializeField] internal Vector3 _scaleOffsetTarget;
    [SerializeField] internal float _actionCooldown = 0.75f;
    [SerializeField] internal float _transitionDuration = 0.25f;
    [SerializeField] internal bool _blocksAtPlacedPose;
    [Inject] private SignalBus _signal;

    private Vector3 _originalPosition;
    private Vector3 _originalScale;
    private float _lastActionTime;
    private bool _isTransitioning;
    private bool _isDynamic = true;
    private bool _useUnobstructedTimeScale;
    private bool _heldForRun;
    private bool _levelOver;
    private UIObstacleView _view;

    private Action<LevelStartedSignal> _onLevelStarted;
    private Action<GameStateChangedSignal> _onGameStateChanged;
    private Action _onSwipeConfirmed;
    private Action _onTakedownDone;
    private Action _onTransitionEnd;

    public PatternMode PatternMode => _patternMode;

    public float ActionCooldown => _actionCooldown;

    public float TransitionDuration => _transitionDuration;

    /// <summary>The obstacle cycles; false while frozen.</summary>
    public bool IsDynamic => _isDynamic;

    public bool IsTransitioning => _isTransitioning;

    /// <summary>The placed pose is the one that blocks the way (otherwise the second pose does).</summary>
    public bool BlocksAtPlacedPose => _blocksAtPlacedPose;

    /// <summary>The way is open: the obstacle rests in the pose that does not block.</summary>
    public bool IsWayOpen => _patternMode != PatternMode.None && !_isTransitioning && AtPlacedPose() != _blocksAtPlacedPose;

    /// <summary>A confirmed path froze the obstacle; it waits, frozen, until the hero has run that path.</summary>
    public bool IsHeldForRun => _heldForRun;

    /// <summary>The obstacle's clock and tweens run on unscaled time.</summary>
    public bool UsesUnscaledTime => _useUnobstructedTimeScale;

    public UIObstacleView View => _view;

    /// <summary>The pose the obstacle was placed in (local position and scale when it started).</summary>
    public Vector3 OriginalPosition => _originalPosition;

    public Vector3 OriginalScale => _originalScale;

    private float Now => _useUnobstructedTimeScale ? Time.UnscaledTime : Time.ScaledTime;

    protected override void OnEnable()
    {
        _onLevelStarted ??= OnLevelStartedSignal;
        _signal?.Subscribe(_onLevelStarted);
        _lastActionTime = Now;
    }

    protected override void Start()
    {
        _originalPosition = Transform.LocalPosition;
        _originalScale = Transform.LocalScale;
        _onGameStateChanged = OnGameStateChanged;
        _onSwipeConfirmed = OnSwipeConfirmed;
        _onTakedownDone = OnTakedownDone;
        _onTransitionEnd = OnTransitionEnd;
        if (_signal == null) return;
        _signal.Subscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
        _signal.Subscribe<TakedownDoneSignal>(_onTakedownDone);
        _signal.Subscribe(_onGameStateChanged);
        _signal.TryFire(new ObstacleInstantiatedSignal(this));
    }

    protected override void OnDestroy()
    {
        if (_signal == null) return;
        _signal.Unsubscribe(_onLevelStarted);
        _signal.Unsubscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
        if (_onTakedownDone != null) _signal.Unsubscribe<TakedownDoneSignal>(_onTakedownDone);
        _signal.Unsubscribe(_onGameStateChanged);
    }

    protected override void Update()
    {
        if (!_isDynamic || _isTransitioning) return;
        float elapsed = Now - _lastActionTime;
        if (elapsed > _actionCooldown)
        {
            if (_patternMode == PatternMode.Position) PositionStep();
            else if (_patternMode == PatternMode.Scale) ScaleStep();
        }
        if (_isTransitioning || _view == null || _patternMode == PatternMode.None) return;
        _view.SetWayOpen(IsWayOpen);
        _view.UpdateProgress(elapsed);
    }

    private bool AtPlacedPose() => _patternMode == PatternMode.Scale
        // The scale's threshold is the square of the dead zone, as designed.
        ? Vector3.Distance(Transform.LocalScale, _originalScale) < DEADZONE * DEADZONE
        : Vector3.Distance(Transform.LocalPosition, _originalPosition) < DEADZONE;

    private void PositionStep()
    {
        _isTransitioning = true;
        var destination = AtPlacedPose() ? _offsetTarget : _originalPosition;
        // A moving block is in the way, and its count has run out (the indicator shows no count while it moves).
        _view?.SetWayOpen(false);
        _view?.UpdateProgress(_actionCooldown);
        Transform.TweenLocalPosition(destination, _transitionDuration)
            .SetUpdate(_useUnobstructedTimeScale)
            .OnComplete(_onTransitionEnd);
    }

    private void ScaleStep()
    {
        _isTransitioning = true;
        var destination = AtPlacedPose() ? _scaleOffsetTarget : _originalScale;
        _view?.SetWayOpen(false);
        _view?.UpdateProgress(_actionCooldown);
        Transform.TweenLocalScale(destination, _transitionDuration)
            .SetUpdate(_useUnobstructedTimeScale)
            .OnComplete(_onTransitionEnd);
    }

    /// <summary>The next cooldown counts from here: one full cycle is cooldown plus transition per pose.</summary>
    private void OnTransitionEnd()
    {
        _lastActionTime = Now;
        _isTransitioning = false;
        // The indicator shows the new window at once, not a frame late.
        if (_view == null || !_isDynamic) return;
        _view.SetWayOpen(IsWayOpen);
        _view.UpdateProgress(0f);
    }

    /// <summary>Freezes the obstacle in its rest pose for the hero's run; it stays frozen until the run is over.</summary>
    public void OnSwipeConfirmed()
    {
        _heldForRun = true;
        Freeze();
    }

    /// <summary>The path being drawn entered this gate: frozen in its rest pose, resumed if that path is not confirmed.</summary>
    public void OnPathEntered() => Freeze();

    private void Freeze()
    {
        if (_patternMode == PatternMode.Scale)
            Transform.TweenLocalScale(_scaleOffsetTarget, _transitionDuration).SetUpdate(_useUnobstructedTimeScale);
        else if (_patternMode == PatternMode.Position)
            Transform.TweenLocalPosition(_originalPosition, _transitionDuration).SetUpdate(_useUnobstructedTimeScale);
        _isDynamic = false;
        _view?.SetViewEnable(false);
    }

    /// <summary>Resumes or freezes the cycle. Resuming waits while a confirmed path holds the obstacle, and does nothing once the level has ended.</summary>
    public void SetDynamicEnable(bool isEnabled)
    {
        if (isEnabled && (_heldForRun || _levelOver)) return;
        _isDynamic = isEnabled;
        _view?.SetViewEnable(isEnabled && _patternMode != PatternMode.None);
    }

    public void SetView(UIObstacleView view)
    {
        _view = view;
        if (view == null) return;
        view.Initialize(_actionCooldown);
        view.SetWayOpen(IsWayOpen);
        // A still block never changes: there is nothing to count down to.
        if (_patternMode == PatternMode.None) view.SetViewEnable(false);
    }

    public void OnGameStateChanged(GameStateChangedSignal signal)
    {
        if (signal.NewState == GameState.Result)
        {
            _levelOver = true;
            _isDynamic = false;
        }
        else if (signal.NewState == GameState.Gameplay)
        {
            _levelOver = false;
            if (!_heldForRun) _isDynamic = true;
        }
    }

    /// <summary>The hero has run the path that held the obstacle: it cycles again, unless the level has ended.</summary>
    private void OnTakedownDone()
    {
        _heldForRun = false;
        if (!_levelOver) _isDynamic = true;
    }

    /// <summary>Switches to the level's clock, keeping the time already counted so that every cooldown counts in one clock.</summary>
    public void OnLevelStartedSignal(LevelStartedSignal signal)
    {
        float elapsed = Now - _lastActionTime;
        _useUnobstructedTimeScale = signal.UseOnubstructedObstacleTimeScale;
        _lastActionTime = Now - elapsed;
    }
}
