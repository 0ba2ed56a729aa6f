using System.Collections;
using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Injection;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Player;

/// <summary>The hero: runs each confirmed path through its tagged targets, takes them down one by one and reports the end of the run.</summary>
/// <remarks>
/// A run is one routine. It turns the path line into a route (the simplified line with every target inserted before
/// the path point nearest to it, in tagging order; the goal, always tagged last, ends the route), makes a short
/// jump-and-land flourish, then drives the physics body point by point at <see cref="Speed"/>. Each target is taken
/// down only at its own route point, once the hero has reached it; the goal only when every enemy of the level is
/// down. A point the body cannot get nearer to for <see cref="StallTimeout"/> seconds (a wall in the way) is given up:
/// its target stands free again, and the run goes on, so a blocked run still ends and the game never stays in
/// takedown. A loss, a level start and a newer confirmed path end the run where the hero stands.
/// </remarks>
public class PlayerBahaviour : Behaviour
{
    /// <summary>How much nearer a route point the body must get to count as progress.</summary>
    private const float ProgressEpsilon = 0.01f;

    [SerializeField] private Rigidbody _rb;
    [SerializeField] private TrailRenderer _trail;
    [SerializeField] private Animator _anim;
    [SerializeField] private float _speed = 35f;
    [SerializeField] private float _stoppingDistance = 0.1f;
    [SerializeField] private float _teleportDuration = 0.2f;
    [SerializeField] private float _lineSimplificationTolerance = 0.1f;
    [SerializeField] private ShakeSetting3D _targetExecShake;
    [SerializeField] private List<Vector3> _moveTargets = new();
    [SerializeField] private float _stallTimeout = 0.25f;
    [Inject] private SignalBus _signal;

    // The run walks its own copy of the confirmed targets: the swipe clears its shared list whenever a new swipe
    // starts, which would otherwise strip the remaining takedowns from a run that is still going.
    private readonly List<TargetBase> _runTargets = new();
    // Per route point: the target whose point it is, or null for a point of the drawn path.
    private readonly List<TargetBase> _routeTargets = new();
    private LevelContainer _level;
    private Action<SwipeConfirmedSignal> _onSwipeConfirmed;
    private Action<LevelStartedSignal> _onLevelStarted;
    private Action<LevelCompletedSignal> _onLevelCompleted;
    private WaitForSeconds _teleportWait;
    private WaitForSeconds _takedownWait;
    private bool _isRunning;

    /// <summary>The hero's physics body; the run drives its velocity and rotation.</summary>
    public Rigidbody Body { get => _rb; set => _rb = value; }

    /// <summary>Motion trail, off during the flourish and cleared before the run.</summary>
    public TrailRenderer Trail { get => _trail; set => _trail = value; }

    /// <summary>The hero's animator, driven through the parameter ids of <see cref="Const"/>.</summary>
    public Animator Anim { get => _anim; set => _anim = value; }

    /// <summary>Running speed in units per second.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>A route point counts as reached within this distance; a target is taken down at a point closer than this.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = value; }

    /// <summary>Length of each half of the jump-and-land flourish, in seconds of game time.</summary>
    public float TeleportDuration { get => _teleportDuration; set => _teleportDuration = value; }

    public float LineSimplificationTolerance { get => _lineSimplificationTolerance; set => _lineSimplificationTolerance = value; }

    /// <summary>Camera shake of a takedown; its duration also sets the vibration and the pause after the takedown.</summary>
    public ShakeSetting3D TargetExecShake { get => _targetExecShake; set => _targetExecShake = value; }

    /// <summary>Seconds of game time without getting nearer a route point before the run gives that point up.</summary>
    public float StallTimeout { get => _stallTimeout; set => _stallTimeout = value; }

    /// <summary>The route of the current (or last) run.</summary>
    public IReadOnlyList<Vector3> MoveTargets => _moveTargets;

    /// <summary>A run is in progress: from the confirmed swipe until the takedown-done signal.</summary>
    public bool IsRunning => _isRunning;

    protected override void Start()
    {
        _onSwipeConfirmed = OnSwipeConfirmed;
        _onLevelStarted = OnLevelStarted;
        _onLevelCompleted = OnLevelCompleted;
        _signal.Subscribe(_onSwipeConfirmed);
        _signal.Subscribe(_onLevelCompleted);
        _signal.Subscribe(_onLevelStarted);
    }

    protected override void OnDestroy()
    {
        if (_signal == null || _onSwipeConfirmed == null) return;
        _signal.Unsubscribe(_onSwipeConfirmed);
        _signal.Unsubscribe(_onLevelCompleted);
        _signal.Unsubscribe(_onLevelStarted);
    }

    /// <summary>Ends an unfinished run where it is (its targets not yet down stand free again) and starts a new one on the confirmed path.</summary>
    public void OnSwipeConfirmed(SwipeConfirmedSignal signal)
    {
        if (_isRunning) ReleaseStandingTargets();
        StopRun();
        StartRoutine(ApprehendTarget(signal));
    }

    /// <summary>Places the hero at the level's spawn point, standing idle, with no route: nothing of the last level's run goes on.</summary>
    public void OnLevelStarted(LevelStartedSignal signal)
    {
        StopRun();
        _moveTargets.Clear();
        _routeTargets.Clear();
        _runTargets.Clear();
        _level = signal.LevelContainer;
        var spawn = signal.LevelContainer != null ? signal.LevelContainer.PlayerSpawn : null;
        if (spawn != null) Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
        // Without this the trail would draw a streak from where the last level ended to the spawn point.
        _trail?.Clear();
        _anim.SetBool(Const.ANIM_IDLE, true);
        _anim.SetTrigger(Const.ANIM_RESET);
    }

    /// <summary>Celebrates a won level; at a loss the hero stops where he stands and nothing more is taken down.</summary>
    public void OnLevelCompleted(LevelCompletedSignal signal)
    {
        if (signal.Won) _anim.SetTrigger(Const.ANIM_WIN);
        else StopRun();
    }

    /// <summary>
    /// Stops a run where it is and puts the hero at rest as it stands before its first run (a level restarted
    /// while the hero runs); nothing is taken down and no takedown is reported.
    /// </summary>
    public void StopRun()
    {
        StopAllRoutines();
        if (_rb != null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.UseGravity = true;
            _rb.IsKinematic = true;
        }
        if (_trail != null) _trail.Emitting = true;
        if (_isRunning) _anim?.SetBool(Const.ANIM_IDLE, true);
        _isRunning = false;
    }

    /// <summary>The run's targets that it has not taken down stand free and untagged again.</summary>
    private void ReleaseStandingTargets()
    {
        for (int i = 0; i < _runTargets.Count; i++)
            if (IsAlive(_runTargets[i]) && !_runTargets[i].IsTakenDown) _runTargets[i].Release();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GameObject.GetComponentInParent<EnemyBehaviour>();
        if (enemy != null && !enemy.IsTakenDown) _anim.SetTrigger(Const.ANIM_ATTACK);
    }

    private IEnumerator ApprehendTarget(SwipeConfirmedSignal signal)
    {
        _isRunning = true;
        var line = signal.Line;
        BuildRoute(line, signal.Targets);

        if (line.PositionCount > 0)
        {
            _trail.Emitting = false;
            _rb.IsKinematic = true;
            _rb.UseGravity = false;
            _anim.SetTrigger(Const.ANIM_JUMP);
            yield return TeleportWait();
            _anim.SetTrigger(Const.ANIM_DROP);
            yield return TeleportWait();
            _trail.Clear();
            _trail.Emitting = true;
            _rb.UseGravity = true;
            _rb.IsKinematic = false;
        }

        _anim.SetBool(Const.ANIM_IDLE, false);
        _anim.SetTrigger(Const.ANIM_RUN);

        for (int i = 0; i < _moveTargets.Count; i++)
        {
            if (GoalNotYetDue(_routeTargets[i]))
            {
                // The goal ends the route but is taken only once every enemy is down: given up here, it does not
                // pull the hero into its cage, and the run ends where he stands.
                _routeTargets[i].Release();
                _rb.Velocity = Vector3.Zero;
                _rb.IsKinematic = true;
                break;
            }
            var point = _moveTargets[i];
            var lastPosition = _rb.Position;
            var dir = point - lastPosition;
            float distance = dir.Length();
            float travelled = 0f;
            float referenceDistance = distance;
            float lastStep = 0f;
            var previous = lastPosition;
            Head(dir);

            float nearest = distance;
            float stalled = 0f;
            bool givenUp = false;
            while (distance > _stoppingDistance && travelled < referenceDistance)
            {
                yield return WaitForEndOfFrame.Instance;
                var position = _rb.Position;
                lastStep = Vector3.Distance(position, previous);
                previous = position;
                distance = Vector3.Distance(point, position);
                travelled = Vector3.Distance(position, lastPosition);
                if (distance < nearest - ProgressEpsilon)
                {
                    nearest = distance;
                    stalled = 0f;
                }
                else if ((stalled += Time.DeltaTime) >= _stallTimeout)
                {
                    givenUp = true; // blocked: give this point up and go on with the next one
                    break;
                }
            }

            var target = _routeTargets[i];
            if (target != null && IsAlive(target) && !target.IsTakenDown)
            {
                // Taken down only where the hero got to (an overshoot passes through the point within a frame's
                // step); the goal only once every enemy of the level is down. Otherwise the target stands free.
                bool reached = !givenUp && distance <= _stoppingDistance + lastStep;
                if (reached && (!target.IsLevelEndGoal || EveryEnemyDown()))
                {
                    _rb.Velocity = Vector3.Zero;
                    Vibration.Vibrate((long)(_targetExecShake.Duration * 100f));
                    _signal.TryFire(new CamShakeRequestSignal(_targetExecShake));
                    target.TakeDown();
                    yield return TakedownWait();
                }
                else
                {
                    target.Release();
                }
            }

            if (i == _moveTargets.Count - 1)
            {
                _rb.Velocity = Vector3.Zero;
                _rb.IsKinematic = true;
            }
        }

        _anim.SetBool(Const.ANIM_IDLE, true);
        _isRunning = false;
        _signal.TryFire<TakedownDoneSignal>();
    }

    /// <summary>
    /// The simplified path with every target inserted before the path point nearest to it (the last point a
    /// candidate like the others), each after the previous target's slot, so the route visits the targets in tagging
    /// order. The goal, which is tagged last, ends the route: a run that reaches it ends there.
    /// </summary>
    private void BuildRoute(LineRenderer line, List<TargetBase> targets)
    {
        line.Simplify(_lineSimplificationTolerance);
        _moveTargets.Clear();
        _routeTargets.Clear();
        for (int i = 0; i < line.PositionCount; i++)
        {
            _moveTargets.Add(line.GetPosition(i));
            _routeTargets.Add(null);
        }

        _runTargets.Clear();
        if (targets != null) _runTargets.AddRange(targets);

        int previous = -1;
        for (int t = 0; t < _runTargets.Count; t++)
        {
            var target = _runTargets[t];
            if (!IsAlive(target)) continue;
            var position = target.Transform.Position;
            int best = previous + 1;
            float bestDistance = float.PositiveInfinity;
            for (int j = previous + 1; j < _moveTargets.Count; j++)
            {
                float d = Vector3.Distance(_moveTargets[j], position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = j;
                }
            }
            _moveTargets.Insert(best, position);
            _routeTargets.Insert(best, target);
            previous = best;
            if (target.IsLevelEndGoal)
            {
                int after = best + 1;
                _moveTargets.RemoveRange(after, _moveTargets.Count - after);
                _routeTargets.RemoveRange(after, _routeTargets.Count - after);
                // Nothing is tagged after the goal; should anything be, this run does not hold it.
                for (int rest = t + 1; rest < _runTargets.Count; rest++)
                    if (IsAlive(_runTargets[rest])) _runTargets[rest].Release();
                break;
            }
        }
    }

    /// <summary>The route point is the goal's, still standing, while an enemy of the level is not down yet.</summary>
    private bool GoalNotYetDue(TargetBase target)
        => target != null && IsAlive(target) && target.IsLevelEndGoal && !target.IsTakenDown && !EveryEnemyDown();

    /// <summary>Every enemy of the level in play is down.</summary>
    private bool EveryEnemyDown()
    {
        var targets = _level != null ? _level.Targets : null;
        if (targets == null) return true;
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (IsAlive(target) && !target.IsLevelEndGoal && !target.IsTakenDown) return false;
        }
        return true;
    }

    /// <summary>Sets off toward a route point: velocity along the way, facing turned about the vertical axis.</summary>
    private void Head(Vector3 dir)
    {
        float length = dir.Length();
        if (length < 1e-6f)
        {
            _rb.Velocity = Vector3.Zero;
            return;
        }
        var direction = dir / length;
        _rb.Velocity = direction * _speed;
        StopAtWallAhead();
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, direction), -1f, 1f)) * (180f / MathF.PI);
        float yaw = angle * (direction.X < 0f ? -1f : 1f);
        _rb.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
    }

    /// <summary>
    /// Before each physics step of a run: a wall that the next step would reach stops the hero at its face. At his
    /// speed one step (0.7 units) is longer than a wall may be deep, so the body alone could come out on the far
    /// side of a wall instead of being held by it; held, he gives the point up as at any wall. He looks just above
    /// the board, so a wall lower than his middle holds him as a tall one does.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (_isRunning) StopAtWallAhead();
    }

    private void StopAtWallAhead()
    {
        if (_rb == null || _rb.IsKinematic) return;
        var velocity = _rb.Velocity with { Y = 0f };
        float speed = velocity.Length();
        if (speed < 1e-4f) return;
        var direction = velocity / speed;
        var origin = _rb.Position with { Y = WallData.ProbeHeight };
        float reach = speed * Time.FixedDeltaTime + HeroRig.ColliderRadius;
        if (!Physics.Raycast(origin, direction, out var hit, reach, 1 << (Const.LAYERMASK_WALL & 31))) return;
        _rb.Velocity = Vector3.Zero;
        float keep = MathF.Max(hit.Distance - HeroRig.ColliderRadius - WallGap, 0f);
        _rb.Position += direction * keep;
    }

    private const float WallGap = 0.01f;

    private WaitForSeconds TeleportWait()
    {
        if (_teleportWait == null || _teleportWait.Seconds != _teleportDuration) _teleportWait = new WaitForSeconds(_teleportDuration);
        return _teleportWait;
    }

    private WaitForSeconds TakedownWait()
    {
        if (_takedownWait == null || _takedownWait.Seconds != _targetExecShake.Duration) _takedownWait = new WaitForSeconds(_targetExecShake.Duration);
        return _takedownWait;
    }
}
