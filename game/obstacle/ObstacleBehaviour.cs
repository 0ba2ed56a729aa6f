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
public class ObstacleBehaviour : Behaviour
{
    /// <summary>Distance under which the object counts as being at its placed pose.</summary>
    public const float DEADZONE = 0.025f;

    [SerializeField] internal PatternMode _patternMode = PatternMode.None;
    [SerializeField] internal Vector3 _offsetTarget;
    [SerializeField] internal Vector3 _scaleOffsetTarget;
    [SerializeField] internal float _actionCooldown = 0.75f;
    [SerializeField] internal float _transitionDuration = 0.25f;
    [Inject] private SignalBus _signal;

    private Vector3 _originalPosition;
    private Vector3 _originalScale;
    private float _lastActionTime;
    private bool _isTransitioning;
    private bool _isDynamic = true;
    private bool _useUnobstructedTimeScale;
    private UIObstacleView _view;

    private Action<LevelStartedSignal> _onLevelStarted;
    private Action<GameStateChangedSignal> _onGameStateChanged;
    private Action _onSwipeConfirmed;
    private Action _onTransitionEnd;

    public PatternMode PatternMode => _patternMode;

    public float ActionCooldown => _actionCooldown;

    public float TransitionDuration => _transitionDuration;

    /// <summary>The obstacle cycles; false while frozen.</summary>
    public bool IsDynamic => _isDynamic;

    public bool IsTransitioning => _isTransitioning;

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
        _onTransitionEnd = OnTransitionEnd;
        if (_signal == null) return;
        _signal.Subscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
        _signal.Subscribe(_onGameStateChanged);
        _signal.TryFire(new ObstacleInstantiatedSignal(this));
    }

    protected override void OnDestroy()
    {
        if (_signal == null) return;
        _signal.Unsubscribe(_onLevelStarted);
        _signal.Unsubscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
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
        if (!_isTransitioning && _view != null) _view.UpdateProgress(elapsed);
    }

    private void PositionStep()
    {
        _isTransitioning = true;
        bool atPlacedPose = Vector3.Distance(Transform.LocalPosition, _originalPosition) < DEADZONE;
        var destination = atPlacedPose ? _offsetTarget : _originalPosition;
        _view?.SetIsDisappearing(!atPlacedPose);
        Transform.TweenLocalPosition(destination, _transitionDuration)
            .SetUpdate(_useUnobstructedTimeScale)
            .OnComplete(_onTransitionEnd);
    }

    private void ScaleStep()
    {
        _isTransitioning = true;
        // The scale's threshold is the square of the dead zone, as designed.
        bool atPlacedPose = Vector3.Distance(Transform.LocalScale, _originalScale) < DEADZONE * DEADZONE;
        var destination = atPlacedPose ? _scaleOffsetTarget : _originalScale;
        _view?.SetIsDisappearing(!atPlacedPose);
        Transform.TweenLocalScale(destination, _transitionDuration)
            .SetUpdate(_useUnobstructedTimeScale)
            .OnComplete(_onTransitionEnd);
    }

    /// <summary>The next cooldown counts from here: one full cycle is cooldown plus transition per pose.</summary>
    private void OnTransitionEnd()
    {
        _lastActionTime = Now;
        _isTransitioning = false;
    }

    /// <summary>Freezes the obstacle in its rest pose for the hero's run (or when the path passes a gate).</summary>
    public void OnSwipeConfirmed()
    {
        if (_patternMode == PatternMode.Scale)
            Transform.TweenLocalScale(_scaleOffsetTarget, _transitionDuration).SetUpdate(_useUnobstructedTimeScale);
        else if (_patternMode == PatternMode.Position)
            Transform.TweenLocalPosition(_originalPosition, _transitionDuration).SetUpdate(_useUnobstructedTimeScale);
        _isDynamic = false;
        _view?.SetViewEnable(false);
    }

    public void SetDynamicEnable(bool isEnabled)
    {
        _isDynamic = isEnabled;
        _view?.SetViewEnable(isEnabled);
    }

    public void SetView(UIObstacleView view)
    {
        _view = view;
        if (view != null) view.Initialize(_actionCooldown);
    }

    public void OnGameStateChanged(GameStateChangedSignal signal)
    {
        if (signal.NewState == GameState.Result) _isDynamic = false;
        else if (signal.NewState == GameState.Gameplay) _isDynamic = true;
    }

    public void OnLevelStartedSignal(LevelStartedSignal signal) => _useUnobstructedTimeScale = signal.UseOnubstructedObstacleTimeScale;
}
