using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Physics;
using Nimbus.Rendering;
using Nimbus.Tweening;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Presentation;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Player;

/// <summary>Turns the finger into a path on the ground: slow motion while drawing, targets tagged, cuts by walls and obstacles, confirmation on release.</summary>
/// <remarks>
/// Every frame: a press in <see cref="GameState.Gameplay"/> near the hero starts a swipe; while the pointer is held
/// one ground point per frame is appended to the line and what lies under the whole stretch from the previous point
/// is classified (obstacle or view cone: fatal cut; wall: free cut; gate: frozen; target: tagged), so a path is
/// judged the same however fast it is drawn and wherever the pointer went between two points. The release confirms
/// a long enough path with at least one target, or rejects it. Every way a swipe ends leaves no target tagged except
/// a confirmation, whose targets the hero's run holds until it takes them down or lets them go.
/// </remarks>
public class SwipeBehaviour : Behaviour
{
    /// <summary>Logged when the path touches the goal while another target of the level is still neither confirmed nor tagged.</summary>
    public const string GoalNotLastMessage = "Can only add level end goal as target as last _swipedTargets";

    private const float RayLength = 100f;

    private readonly List<Collider> _collidersCache = new();
    private readonly List<TargetBase> _swipedTargets = new();
    private readonly List<TargetBase> _catchedTargets = new();
    [SerializeField] private LineRenderer _line;
    [SerializeField] private LayerMask _layerMask;
    [SerializeField] private PlayerBahaviour _player;
    [SerializeField] private Vector2 _inputOffset;
    [SerializeField] private float _minimumSwipeDistance = 4.5f;
    [SerializeField] private float _sphereCastRadius = 0.25f;
    [SerializeField] private float _slowmoScale = 0.2f;
    [SerializeField] private float _slowMoTransitionDuration = 0.25f;
    [SerializeField] private float _startSwipeDist = 1.5f;
    [SerializeField] private ShakeSetting3D _wallHitShake;
    [SerializeField] private ShakeSetting3D _obstacleHitShake;
    [SerializeField] private ShakeSetting3D _targetHitShake;
    [Inject] private SignalBus _signal;
    [Inject] private GameMode _gameMode;
    private bool _isSwiping;
    private bool _goalRefused;
    private Ray _cameraRay;
    private RaycastHit _groundHit;
    private Tween _tweener;
    private float _swipeDistanceSum;
    private List<ObstacleBehaviour> gatePassedList;

    private static readonly Func<float> GetTimeScale = static () => Time.TimeScale;
    private static readonly Action<float> SetTimeScale = static value => Time.TimeScale = value;
    private Action _hideLine;

    /// <summary>The path line; its points are the path.</summary>
    public LineRenderer Line { get => _line; set => _line = value; }

    /// <summary>Layers the overlap under the path sees: obstacle, wall, gate and target for the rules to apply.</summary>
    public LayerMask LayerMask { get => _layerMask; set => _layerMask = value; }

    /// <summary>The hero whose position the start checks measure from.</summary>
    public PlayerBahaviour Player { get => _player; set => _player = value; }

    /// <summary>Offset of the aiming point from the finger, as fractions of the screen width (x, right) and height (y, up).</summary>
    public Vector2 InputOffsetFraction { get => _inputOffset; set => _inputOffset = value; }

    public float MinimumSwipeDistance { get => _minimumSwipeDistance; set => _minimumSwipeDistance = value; }
    public float SphereCastRadius { get => _sphereCastRadius; set => _sphereCastRadius = value; }
    public float SlowmoScale { get => _slowmoScale; set => _slowmoScale = value; }
    public float SlowMoTransitionDuration { get => _slowMoTransitionDuration; set => _slowMoTransitionDuration = value; }
    public float StartSwipeDist { get => _startSwipeDist; set => _startSwipeDist = value; }

    /// <summary>Camera shake of refused starts, rejected swipes and wall cuts.</summary>
    public ShakeSetting3D WallHitShake { get => _wallHitShake; set => _wallHitShake = value; }

    /// <summary>Camera shake of obstacle and view-cone cuts.</summary>
    public ShakeSetting3D ObstacleHitShake { get => _obstacleHitShake; set => _obstacleHitShake = value; }

    /// <summary>Only its duration is used: the vibration when a target is tagged.</summary>
    public ShakeSetting3D TargetHitShake { get => _targetHitShake; set => _targetHitShake = value; }

    /// <summary>
    /// The offset added to the pointer, in window pixels. Window y grows downwards, so an offset upwards on the
    /// screen (positive fraction) is negative here.
    /// </summary>
    public Vector3 InputOffset => new(_inputOffset.X * Screen.Width, -_inputOffset.Y * Screen.Height, 0f);

    /// <summary>The screen point the swipe aims through: the pointer plus <see cref="InputOffset"/>.</summary>
    public Vector2 AimPosition
    {
        get
        {
            var offset = InputOffset;
            return Input.PointerPosition + new Vector2(offset.X, offset.Y);
        }
    }

    /// <summary>A swipe is in progress.</summary>
    public bool IsSwiping => _isSwiping;

    /// <summary>Targets tagged by the current swipe in tagging order; after a confirmation, its targets until the next swipe starts.</summary>
    public IReadOnlyList<TargetBase> SwipedTargets => _swipedTargets;

    /// <summary>Every target confirmed in the current level, in confirmation order.</summary>
    public IReadOnlyList<TargetBase> CatchedTargets => _catchedTargets;

    /// <summary>Length of the path measured at the last end of a swipe.</summary>
    public float SwipeDistanceSum => _swipeDistanceSum;

    protected override void Awake() => _hideLine = HideLine;

    protected override void Start()
    {
        gatePassedList = new List<ObstacleBehaviour>();
        _catchedTargets.Clear();
        _collidersCache.Clear();
    }

    /// <summary>A new level: nothing of it is confirmed yet, and it starts at normal speed.</summary>
    public void OnLevelStarted()
    {
        _catchedTargets.Clear();
        _collidersCache.Clear();
        // Both belong to the last level's paths: its targets and gates are gone with it.
        _swipedTargets.Clear();
        gatePassedList?.Clear();
        // The last level's slow motion, or its ramp back, would otherwise run into this level's first moments.
        if (_isSwiping || _tweener.IsActive) NormalSpeedNow();
        _isSwiping = false;
    }

    protected override void Update()
    {
        if (Input.PointerPressed && _gameMode.AcceptsPaths && !PressedOnUi()) StartSwipe();
        if (Input.PointerHeld && _isSwiping) UpdateSwipe();
        if (Input.PointerReleased && _isSwiping) EndSwipe();
    }

    /// <summary>A press that a HUD control took belongs to the UI, not to the path.</summary>
    private static bool PressedOnUi()
    {
        var events = Engine.Current.FindSystem<EventSystem>();
        return events != null && events.PointerConsumed;
    }

    private void StartSwipe()
    {
        if (!MakePointerRay()) return;
        if (Physics.Raycast(_cameraRay, out _groundHit, RayLength, 1 << (Const.LAYERMASK_GROUND & 31)))
        {
            var hitPoint = PressedOnHero() ? _player.Transform.Position with { Y = _groundHit.Point.Y } : _groundHit.Point;
            if (StartRefusalAt(hitPoint) is { } refusal)
            {
                _signal.TryFire(new SwipeRefusedSignal(refusal, hitPoint));
                _signal.TryFire(new CamShakeRequestSignal(_wallHitShake));
                return;
            }
            _line.GameObject.SetActive(true);
            _line.PositionCount = 2;
            _line.SetPosition(0, hitPoint);
            _line.SetPosition(1, hitPoint);
        }
        else
        {
            // Off the ground the path starts empty: the previous path's points must not be run again.
            _line.PositionCount = 0;
            _line.GameObject.SetActive(true);
        }

        _tweener.Kill();
        _tweener = Tween.To(GetTimeScale, SetTimeScale, _slowmoScale, _slowMoTransitionDuration);

        _swipedTargets.Clear();
        gatePassedList.Clear();
        _goalRefused = false; // "guards first" is said once a path
        _isSwiping = true;
        _signal.TryFire<SwipeStartSignal>();
    }

    /// <summary>How far from the hero's axis a press still lands on him: his body and a finger's width.</summary>
    private const float HeroPressRadius = HeroRig.ColliderRadius + 0.1f;

    /// <summary>
    /// The pointer's ray passes through the hero's body, wherever it then meets the ground: a press on his head, or on
    /// the part of him that shows over a block in front, is a press on him, and starts the path at his feet.
    /// </summary>
    private bool PressedOnHero()
    {
        var feet = _player.Transform.Position;
        var d = Vector3.Normalize(_cameraRay.Direction);
        var w = _cameraRay.Origin - feet;
        // The nearest points of the ray and of the hero's upright axis, from his feet to the top of his head.
        float b = d.Y, e = w.Y, dw = Vector3.Dot(d, w), denominator = 1f - b * b;
        float up = denominator > 1e-6f ? (e - b * dw) / denominator : 0f;
        // Over his head is the ground beyond him, not him.
        if (up > HeroRig.ColliderHeight) return false;
        up = MathF.Max(up, 0f);
        float along = MathF.Max(0f, -Vector3.Dot(w - Vector3.UnitY * up, d));
        var onRay = _cameraRay.Origin + d * along;
        return Vector3.Distance(onRay, feet + Vector3.UnitY * up) <= HeroPressRadius;
    }

    /// <summary>Why a path may not begin here; null where it may: within reach of the hero, with no wall between.</summary>
    private SwipeRefusal? StartRefusalAt(Vector3 point)
    {
        var playerPosition = _player.Transform.Position;
        float d = Vector3.Distance(point, playerPosition);
        if (d > _startSwipeDist) return SwipeRefusal.OutOfReach;
        if (WallBetween(playerPosition, point, d)) return SwipeRefusal.BehindWall;
        return PressedOnGoal(point, playerPosition) ? SwipeRefusal.OnGoal : null;
    }

    /// <summary>
    /// The point lies on the goal, nearer to it than to the hero, while the goal may not be tagged yet: a press in
    /// the wrong place (one on a hero who stands beside the goal is his).
    /// </summary>
    private bool PressedOnGoal(Vector3 point, Vector3 playerPosition)
    {
        Physics.OverlapSphereNonAlloc(point + Vector3.UnitY * PressProbeRadius, PressProbeRadius, _collidersCache, 1 << (Const.LAYERMASK_TARGET & 31));
        for (int i = 0; i < _collidersCache.Count; i++)
        {
            var goal = _collidersCache[i].GameObject.GetComponentInParent<TargetBase>();
            if (goal == null || !goal.IsLevelEndGoal || goal.IsTakenDown || goal.IsAwaitingHero) continue;
            var at = goal.Transform.Position;
            if (Vector3.Distance(point, at with { Y = point.Y }) < Vector3.Distance(point, playerPosition with { Y = point.Y }) && OthersStillFree(goal))
                return true;
        }
        return false;
    }

    /// <summary>A target of the level other than <paramref name="goal"/> is neither down nor held by a confirmed path.</summary>
    private bool OthersStillFree(TargetBase goal)
    {
        var targets = _gameMode.CurrentLevel?.Targets;
        if (targets == null) return false;
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (IsAlive(target) && target != goal && !target.IsTakenDown && !target.IsAwaitingHero) return true;
        }
        return false;
    }

    private const float PressProbeRadius = 0.01f;

    /// <summary>A wall between the hero and the pressed point, seen just above the board, where every wall stands.</summary>
    private static bool WallBetween(Vector3 playerPosition, Vector3 hitPoint, float distance)
    {
        var origin = playerPosition with { Y = WallData.ProbeHeight };
        var to = hitPoint with { Y = WallData.ProbeHeight };
        distance = Vector3.Distance(origin, to);
        if (distance < 1e-5f) return false;
        return Physics.Raycast(origin, (to - origin) / distance, out _, distance, 1 << (Const.LAYERMASK_WALL & 31));
    }

    private void UpdateSwipe()
    {
        if (!_gameMode.AcceptsPaths)
        {
            // The level is decided (or play has stopped): the stroke is dropped with nothing to say or cost.
            DropSwipe();
            ResetTimeScale();
            return;
        }

        bool onGround = MakePointerRay()
            && Physics.Raycast(_cameraRay, out _groundHit, RayLength, 1 << (Const.LAYERMASK_GROUND & 31));
        if (onGround)
        {
            var point = _groundHit.Point;
            if (_line.PositionCount == 0)
            {
                // A swipe pressed off the board starts where the pointer first meets the ground: only where a press
                // could have started it.
                if (StartRefusalAt(point) is { } refusal)
                {
                    RefuseStart(refusal);
                    return;
                }
                _line.AddPosition(point);
                TestStretch(point, point);
            }
            else
            {
                var from = _line.GetPosition(_line.PositionCount - 1);
                _line.AddPosition(point);
                TestStretch(from, point);
            }
        }
        // Only the drawn path tags: a pointer off the ground (over a guard who stands out past the board's edge)
        // touches nothing, and the stretch back onto the ground is judged like any other.
    }

    /// <summary>
    /// Applies the rules to the whole stretch between two consecutive path points, at samples no farther apart than
    /// the sphere's radius; false when the stretch cut the path (the swipe has then ended).
    /// </summary>
    private bool TestStretch(Vector3 from, Vector3 to)
    {
        float length = Vector3.Distance(from, to);
        // A stretch of about one radius (a finger at drawing pace) is one sample: rounding must not make it two.
        int samples = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(_sphereCastRadius, 0.01f) - 1e-3f));
        for (int k = 1; k <= samples; k++)
        {
            var point = samples == 1 ? to : Vector3.Lerp(from, to, k / (float)samples);
            if (!TestPoint(point)) return false;
        }
        return true;
    }

    /// <summary>What lies under one point of the path; false when it cut the path.</summary>
    private bool TestPoint(Vector3 point)
    {
        Physics.OverlapSphereNonAlloc(point + Vector3.UnitY * _sphereCastRadius, _sphereCastRadius, _collidersCache, _layerMask);
        for (int i = 0; i < _collidersCache.Count; i++)
        {
            var collider = _collidersCache[i];
            // Tagging a target earlier in this walk may have switched its view cone off: a hidden cone cuts nothing.
            if (!collider.Enabled) continue;
            int layer = collider.GameObject.Layer;
            if (layer == Const.LAYERMASK_OBSTACLE)
            {
                ObstacleHit(point, collider);
                return false;
            }
            if (layer == Const.LAYERMASK_WALL)
            {
                WallHit(point, collider);
                return false;
            }
            if (layer == Const.LAYERMASK_GATE)
            {
                GateHit(collider);
                return true;
            }
            if (layer == Const.LAYERMASK_TARGET) TargetHit(collider);
        }
        return true;
    }

    /// <summary>The first ground point of a swipe pressed off the board failed the start checks: as a refused press, plus the slow motion undone.</summary>
    private void RefuseStart(SwipeRefusal refusal)
    {
        UntagSwipedTargets();
        ResetTimeScale();
        _isSwiping = false;
        _signal.TryFire(new SwipeRefusedSignal(refusal, _groundHit.Point));
        _signal.TryFire(new CamShakeRequestSignal(_wallHitShake));
    }

    private void TargetHit(Collider collider)
    {
        for (int i = 0; i < _swipedTargets.Count; i++)
            if (IsAlive(_swipedTargets[i]) && _swipedTargets[i].HasCollider(collider)) return;

        var target = collider.GameObject.GetComponentInParent<TargetBase>();
        // A target that an earlier path holds for the hero counts once: touching it again adds nothing.
        if (target == null || target.IsTakenDown || target.IsAwaitingHero) return;
        // A target with a second collider on the target layer must still be tagged (and counted) only once.
        if (_swipedTargets.Contains(target)) return;

        if (target.IsLevelEndGoal && StillFree() > 1)
        {
            Log.Info(GoalNotLastMessage);
            if (!_goalRefused) _signal.TryFire(new SwipeRefusedSignal(SwipeRefusal.GoalTooEarly, _groundHit.Point, target.GameObject));
            _goalRefused = true;
            return;
        }

        target.Tag();
        _swipedTargets.Add(target);
        Vibration.Vibrate((long)(_targetHitShake.Duration * 100f));
    }

    /// <summary>Targets of the level that are neither down, nor held by a confirmed path, nor tagged by this swipe (a goal not yet tagged included).</summary>
    private int StillFree()
    {
        var targets = _gameMode.CurrentLevel?.Targets;
        if (targets == null) return 0;
        int free = 0;
        for (int i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (IsAlive(target) && !target.IsTakenDown && !target.IsAwaitingHero && !_swipedTargets.Contains(target)) free++;
        }
        return free;
    }

    private void GateHit(Collider collider)
    {
        var gate = collider.GameObject.GetComponentInChildren<ObstacleBehaviour>();
        if (gate == null) return;
        gate.OnPathEntered();
        if (!gatePassedList.Contains(gate)) gatePassedList.Add(gate);
    }

    private void WallHit(Vector3 point, Collider collider)
    {
        CancelSwipe();
        _signal.TryFire(new SwipeRefusedSignal(SwipeRefusal.Wall, point, collider.GameObject));
        _signal.TryFire(new SwipeCanceledSignal(false, point));
        _signal.TryFire(new CamShakeRequestSignal(_wallHitShake));
    }

    private void ObstacleHit(Vector3 point, Collider collider)
    {
        var enemy = collider.GameObject.GetComponentInParent<EnemyBehaviour>();
        enemy?.Alert();
        CancelSwipe();
        // Told before the cut itself: the cut may end the level, and the result screen names its cause.
        _signal.TryFire(new SwipeRefusedSignal(enemy != null ? SwipeRefusal.ConeCut : SwipeRefusal.BlockCut, point, collider.GameObject));
        _signal.TryFire(new SwipeCanceledSignal(true, point));
        _signal.TryFire(new CamShakeRequestSignal(_obstacleHitShake));
        _signal.TryFire(new VfxRequestSignal(Const.VFX_BROKENHEART, point, Vector3.Zero));
    }

    private void CancelSwipe()
    {
        UntagSwipedTargets();
        EndSwipe(cut: true);
    }

    /// <summary>Ends the swipe; a path that was not <paramref name="cut"/> and is rejected says why.</summary>
    private void EndSwipe(bool cut = false)
    {
        ResetTimeScale();
        _swipeDistanceSum = _line.Length;
        if (_swipeDistanceSum < _minimumSwipeDistance || _swipedTargets.Count == 0)
        {
            // A rejected path gives its targets back, view cones included.
            var rejection = RejectionOf(_swipeDistanceSum);
            // A path that only found the goal too early has been told why already.
            if (!cut && !(_goalRefused && rejection == SwipeRefusal.NoTarget))
                _signal.TryFire(new SwipeRefusedSignal(rejection, LastPathPoint()));
            UntagSwipedTargets();
            _signal.TryFire(new CamShakeRequestSignal(_wallHitShake));
            ReleaseGates();
        }
        else
        {
            for (int i = 0; i < _swipedTargets.Count; i++) _swipedTargets[i].Confirm();
            _catchedTargets.AddRange(_swipedTargets);
            // The gates this path froze now wait for the hero's run: no later rejected swipe may set them going.
            gatePassedList.Clear();
            _signal.TryFire(new SwipeConfirmedSignal(_swipedTargets, _line));
        }
        _isSwiping = false;
    }

    /// <summary>
    /// Ends a swipe in progress silently, at once and at normal speed: what it tagged and froze is given back, no
    /// heart is lost and nothing is said. The player's pause and a restart use it; with no swipe it does nothing.
    /// </summary>
    public void AbandonSwipe()
    {
        if (!_isSwiping) return;
        DropSwipe();
        // No ramp back: under a pause it would not run, and the slow motion would stay on behind the panel.
        NormalSpeedNow();
    }

    /// <summary>Ends the swipe with nothing confirmed, reported or shaken: its targets and gates are given back.</summary>
    private void DropSwipe()
    {
        UntagSwipedTargets();
        ReleaseGates();
        _swipeDistanceSum = _line.Length;
        _isSwiping = false;
    }

    /// <summary>Gates a path that came to nothing had frozen move again.</summary>
    private void ReleaseGates()
    {
        for (int i = 0; i < gatePassedList.Count; i++)
            if (IsAlive(gatePassedList[i])) gatePassedList[i].SetDynamicEnable(true);
        gatePassedList.Clear();
    }

    private void NormalSpeedNow()
    {
        _tweener.Kill();
        SetTimeScale(1f);
        HideLine();
    }

    private SwipeRefusal RejectionOf(float length) => length < _minimumSwipeDistance ? SwipeRefusal.TooShort : SwipeRefusal.NoTarget;

    private Vector3 LastPathPoint() => _line.PositionCount > 0 ? _line.GetPosition(_line.PositionCount - 1) : _player.Transform.Position;

    /// <summary>Untags what the swipe tagged (those still alive) and forgets them.</summary>
    private void UntagSwipedTargets()
    {
        for (int i = 0; i < _swipedTargets.Count; i++)
            if (IsAlive(_swipedTargets[i])) _swipedTargets[i].Untag();
        _swipedTargets.Clear();
    }

    private void ResetTimeScale()
    {
        _tweener.Kill();
        _tweener = Tween.To(GetTimeScale, SetTimeScale, 1f, _slowMoTransitionDuration).OnComplete(_hideLine);
    }

    private void HideLine()
    {
        if (IsAlive(_line)) _line.GameObject.SetActive(false);
    }

    /// <summary>The pointer ray of this frame through the main camera; false when the scene has no camera.</summary>
    private bool MakePointerRay()
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            _cameraRay = default;
            return false;
        }
        _cameraRay = camera.ScreenPointToRay(AimPosition);
        return true;
    }
}
