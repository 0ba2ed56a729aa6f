using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Injection;
using Nimbus.Physics;
using Nimbus.Rendering;
using Nimbus.Tweening;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Target;

/// <summary>An enemy: stands, walks a ping-pong patrol or turns between two facings, alerts, and falls when taken down.</summary>
public class EnemyBehaviour : TargetBase
{
    internal const string RotationFallbackWarning = "Patrol points available, using the usual patrol method instead of rotation patrol";
    private const float AlertPause = 0.5f;

    [SerializeField] internal Animator _anim;
    [SerializeField] internal Rigidbody _rb;
    [SerializeField] internal Transform _nozzle;
    [SerializeField] internal bool _useUnobstructedTimeScale;
    [SerializeField] internal bool _shouldRandomAlert;
    [SerializeField] internal Vector2 _alertDelayThreshold = new(0.5f, 3f);
    [SerializeField] internal PatrolPoint[] _patrolPoints;
    [SerializeField] internal float _walkSpeed = 3f;
    [SerializeField] internal float _runSpeed = 7f;
    [SerializeField] internal float _rotationChangeSpeed = 3f;
    [SerializeField] internal float _stoppingDistance = 0.1f;
    [SerializeField] internal bool _shouldPatrol;
    [SerializeField] internal bool _isPatrolRotation;
    [SerializeField] internal float _stoppingAngle = 1f;
    [SerializeField] internal float _delayInSeconds = 3f;
    [SerializeField] internal float _secRotationDuration = 1f;
    [SerializeField] internal Transform _startPointRotation;
    [SerializeField] internal Transform _endPointRotation;
    [SerializeField] internal Transform _viewConeRoot;
    [SerializeField] internal Renderer _viewConeRenderer;
    [SerializeField] internal Collider _viewConeCollider;
    [Inject] private SignalBus _signal;

    private PatrolPoint _currentPatrolPoint;
    private Tween _stanbyTween;
    private Tween _turnTween, _olderTurnTween;
    private int _patrolIndex;
    private bool _isMoving;
    private bool _isMovingUpIndex;
    private bool _isStandingBy;
    // Two holds on the patrol, kept apart so that the end of one never lifts the other: an alert's short pause,
    // and a confirmed path's hold, which lasts until the hero's run is over.
    private bool _isAlertPaused;
    private bool _isHeldByRun;
    private float _lastAlertTime;
    private float _currentAlertDelay;
    private Quaternion _startRotation;
    private Quaternion _endRotation;
    private Quaternion _targetRotation = default;

    // Delegates and waits made once, so timers and subscriptions cost no allocation per use.
    private Action _onStandbyEnd;
    private Action _onAlertEnd;
    private Action _onSwipeConfirmed;
    private Action _onTakedownDone;
    private Action _onFacingWaitEnd;

    public override bool IsLevelEndGoal => false;

    public PatrolPoint[] PatrolPoints => _patrolPoints;

    /// <summary>Index of the patrol point being walked to (or waited at).</summary>
    public int PatrolIndex => _patrolIndex;

    /// <summary>The point being walked to.</summary>
    public PatrolPoint CurrentPatrolPoint => _currentPatrolPoint;

    /// <summary>Paused by an alert or while the hero runs a confirmed path; stays set once taken down.</summary>
    public bool IsPatrolPaused => _isAlertPaused || _isHeldByRun || IsTakenDown;

    /// <summary>Waiting at a facing of the rotation patrol.</summary>
    public bool IsStandingBy => _isStandingBy;

    /// <summary>The facing the rotation patrol turns to next (all zero before the first wait ends).</summary>
    public Quaternion TargetRotation => _targetRotation;

    /// <summary>Seconds until the next self-alert may happen, counted from the last alert.</summary>
    public float CurrentAlertDelay => _currentAlertDelay;

    protected override void Awake()
    {
        _onStandbyEnd = OnStandbyEnd;
        _onAlertEnd = OnAlertEnd;
        _onSwipeConfirmed = OnSwipeConfirmed;
        _onTakedownDone = OnTakedownDone;
        _onFacingWaitEnd = DelayRotate;

        _anim?.SetBool(Const.ANIM_IDLE, true);
        _anim?.SetInteger(Const.ANIM_IDLE_ENUM, Nimbus.Random.Range(0, 2));
        _currentAlertDelay = NextAlertDelay();

        if (PatrolPointCount >= 2)
        {
            _currentPatrolPoint = _patrolPoints[1];
            _patrolIndex = 1;
            _isMovingUpIndex = true;
            _rb.IsKinematic = false;
        }
        else
        {
            _rb.IsKinematic = true;
            if (_isPatrolRotation)
            {
                if (_startPointRotation != null) _startRotation = _startPointRotation.Rotation; else _isPatrolRotation = false;
                if (_endPointRotation != null) _endRotation = _endPointRotation.Rotation; else _isPatrolRotation = false;
                StandbyAndThenRotate();
            }
        }
        _startPointRotation?.GameObject.SetActive(false);
        _endPointRotation?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        _signal?.Subscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
        _signal?.Subscribe<TakedownDoneSignal>(_onTakedownDone);
    }

    protected override void OnDestroy()
    {
        _signal?.Unsubscribe<SwipeConfirmedSignal>(_onSwipeConfirmed);
        _signal?.Unsubscribe<TakedownDoneSignal>(_onTakedownDone);
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (_shouldRandomAlert && !IsPatrolPaused && Time.ScaledTime - _lastAlertTime > _currentAlertDelay)
        {
            StopMoving();
            Alert();
        }
        if (IsPatrolPaused || !_shouldPatrol)
        {
            if (_isMoving) StopMoving();
            return;
        }
        if (_isPatrolRotation) PatrolRotation();
        else Patrol();
    }

    private int PatrolPointCount => _patrolPoints?.Length ?? 0;

    private void Patrol()
    {
        if (!_stanbyTween.IsActive)
        {
            var position = _rb.Position;
            var destination = _currentPatrolPoint.Position;
            if (Vector3.Distance(position, destination) <= _stoppingDistance)
            {
                if (_currentPatrolPoint.StandbyDuration > 0f)
                {
                    _anim?.SetBool(Const.ANIM_IDLE, true);
                    _rb.Velocity = Vector3.Zero;
                    _rb.AngularVelocity = Vector3.Zero;
                    _stanbyTween = Tween.Delay(_currentPatrolPoint.StandbyDuration, _onStandbyEnd).SetUpdate(_useUnobstructedTimeScale);
                    return;
                }
                AdvancePatrolIndex();
                return;
            }
            var direction = destination - position;
            _rb.Velocity = Vector3.Normalize(direction) * _walkSpeed;
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotationMath.Yaw(direction) * MathUtil.Deg2Rad);
            _rb.Rotation = RotationMath.RotateTowards(_rb.Rotation, facing, _rotationChangeSpeed);
        }
        if (!_isMoving)
        {
            _isMoving = true;
            _anim?.SetBool(Const.ANIM_IDLE, false);
            _anim?.SetTrigger(Const.ANIM_WALK);
        }
    }

    private void OnStandbyEnd()
    {
        _isMoving = false;
        _stanbyTween = default;
        AdvancePatrolIndex();
    }

    /// <summary>Ping-pong over the points: 1, 2, 3, 2, 1, 0, 1, ... never waiting twice in a row at an end.</summary>
    private void AdvancePatrolIndex()
    {
        int count = PatrolPointCount;
        if (count == 0) return;
        int old = _patrolIndex;
        if (_isMovingUpIndex)
        {
            _patrolIndex = old + 1;
            if (_patrolIndex >= count)
            {
                _patrolIndex = old - 1;
                _isMovingUpIndex = false;
            }
        }
        else
        {
            _patrolIndex = old - 1;
            if (_patrolIndex < 0)
            {
                _patrolIndex = old + 1;
                _isMovingUpIndex = true;
            }
        }
        // A single point bounces out of range both ways; stay on it.
        _patrolIndex = Math.Clamp(_patrolIndex, 0, count - 1);
        _currentPatrolPoint = _patrolPoints[_patrolIndex];
    }

    private void PatrolRotation()
    {
        if (_isStandingBy) return;
        if (PatrolPointCount >= 2)
        {
            Log.Warning(RotationFallbackWarning);
            if (_rb.IsKinematic) _rb.IsKinematic = false;
            Patrol();
            return;
        }
        if (MathUtil.Angle(_rb.Rotation, _targetRotation) <= _stoppingAngle)
        {
            StandbyAndThenRotate();
            return;
        }
        // A new turn tween every frame, each chasing the facing from where the last one left it. Only the one made
        // in the previous frame is written last (this frame's starts counting next frame); older ones are
        // overwritten anyway, so they are ended rather than left to pile up for the whole turn.
        _olderTurnTween.Kill();
        _olderTurnTween = _turnTween;
        _turnTween = _rb.Transform.TweenRotation(MathUtil.ToEulerDegrees(_targetRotation), _secRotationDuration).SetUpdate(_useUnobstructedTimeScale);
        if (!_isMoving)
        {
            _isMoving = true;
            _anim?.SetBool(Const.ANIM_IDLE, false);
            _anim?.SetTrigger(Const.ANIM_WALK);
        }
    }

    /// <summary>Waits at the facing for <c>_delayInSeconds</c> of real time, then picks the other facing.</summary>
    private void StandbyAndThenRotate()
    {
        _isMoving = false;
        _anim?.SetBool(Const.ANIM_IDLE, true);
        _isStandingBy = true;
        // A real-time timer rather than a routine: the wait recurs all level long and must not allocate.
        Tween.Delay(_delayInSeconds, _onFacingWaitEnd).SetUpdate(true);
    }

    private void DelayRotate()
    {
        _targetRotation = RotationMath.Differs(_targetRotation, _startRotation) ? _startRotation : _endRotation;
        _isStandingBy = false;
    }

    private void StopMoving()
    {
        _isMoving = false;
        _rb.Velocity = Vector3.Zero;
        _rb.AngularVelocity = Vector3.Zero;
        // The standby timer itself runs on: when it completes it still advances the patrol.
        _stanbyTween = default;
    }

    public override void Alert()
    {
        _isAlertPaused = true;
        _anim?.SetTrigger(Const.ANIM_ALERT);
        _anim?.SetBool(Const.ANIM_IDLE, false);
        if (_nozzle != null)
            _signal?.TryFire(new VfxRequestSignal(Const.VFX_WEAPONFIRE_1, _nozzle.Position, _nozzle.Forward));
        Tween.Delay(AlertPause, _onAlertEnd);
        _currentAlertDelay = NextAlertDelay();
        _lastAlertTime = Time.ScaledTime;
    }

    private void OnAlertEnd()
    {
        _anim?.SetBool(Const.ANIM_IDLE, true);
        // Only the alert's own pause ends: a guard a confirmed path caught stays held, a fallen one stays down.
        _isAlertPaused = false;
    }

    public override void TakeDown()
    {
        base.TakeDown();
        _anim?.SetTrigger(Const.ANIM_DOWN);
        _anim?.SetLayerWeight(1, 0f);
        _viewConeRoot?.GameObject.SetActive(false);
        _signal?.TryFire(new EnemyTakenDownSignal(this));
        _signal?.TryFire(new VfxRequestSignal(Const.VFX_HIT, Transform.Position, Vector3.Zero));
    }

    /// <summary>A tagged enemy neither shows its view cone nor can be cut by it.</summary>
    public override void Tag()
    {
        IsTagged = true;
        SetViewCone(false);
    }

    public override void Untag()
    {
        IsTagged = false;
        SetViewCone(true);
    }

    private void SetViewCone(bool enabled)
    {
        if (_viewConeCollider != null) _viewConeCollider.Enabled = enabled;
        if (_viewConeRenderer != null) _viewConeRenderer.Enabled = enabled;
    }

    private void OnSwipeConfirmed()
    {
        _isHeldByRun = true;
        _anim?.SetBool(Const.ANIM_IDLE, true);
    }

    private void OnTakedownDone() => _isHeldByRun = false;

    private float NextAlertDelay() => Nimbus.Random.Range(_alertDelayThreshold.X, _alertDelayThreshold.Y);
}
