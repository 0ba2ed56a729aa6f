using System.Numerics;
using Nimbus;
using Nimbus.Animation;
using Nimbus.Injection;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Gives a takedown its weight: a short hit-stop that holds the hero and the guard, a camera punch, the guard
/// knocked back with squash and stretch, an impact ring on the ground; the hero's run leaves a speed trail, and a
/// guard flinches as the path tags him.
/// </summary>
/// <remarks>
/// Everything here is for the eye only: the hit-stop holds poses, never the game's clocks, and the knock-back moves
/// a pivot put between a guard and his figure, never his body or his collider, so a play ends exactly as it would
/// without any of it. Each guard's motion counts on his own clock (scaled, or real time for a guard on unscaled
/// time), so slow motion slows it and the pause stops it. Pivots and slots are made when a level starts and rings
/// once with the component: a frame allocates nothing.
/// </remarks>
public class TakedownFeel : Behaviour
{
    /// <summary>Seconds the hero and the guard hold still at the blow.</summary>
    public const float HitStopSeconds = 0.08f;

    /// <summary>Seconds the knock-back takes to carry the guard away.</summary>
    public const float KnockSeconds = 0.3f;

    /// <summary>Seconds the squash and stretch takes to settle.</summary>
    public const float SettleSeconds = 0.6f;

    /// <summary>How far a guard is thrown, in world units.</summary>
    public const float KnockDistance = 0.9f;

    public const float FlinchSeconds = 0.3f;
    private const float KnockHop = 0.35f;
    private const float Squash = 0.38f;
    private const float FlinchSquash = 0.16f;
    private const float TrailSpeed = 8f;
    internal const string PivotName = "Knockback";

    [Inject(Optional = true)] private SignalBus? _signal;
    private readonly List<Slot> _slots = new();
    private int _slotCount;
    private ImpactRings _rings = null!;
    private CameraBehaviour? _camera;
    private PlayerBahaviour? _hero;
    private TrailRenderer? _speedTrail;
    private float _heroHold;
    private Action<LevelStartedSignal>? _onLevelStarted;
    private Action<EnemyTakenDownSignal>? _onEnemyTakenDown;
    private Action<GoalReachedSignal>? _onGoalReached;
    private Action? _onEffectRequested;
    private bool _effectRequested; // an effect was asked for this frame: with reduced motion its flash is put out
    private VfxProvider? _effects;

    /// <summary>No hit-stop, no camera punch and no bright flash in the effects (the player's reduced motion).</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The hero's speed trail.</summary>
    public TrailRenderer? SpeedTrail => _speedTrail;

    /// <summary>The hero is held by a hit-stop now.</summary>
    public bool HeroHeld => _heroHold > 0f;

    /// <summary>The impact rings, for what a frame shows of them.</summary>
    public ImpactRings Rings => _rings;

    protected override void Awake()
    {
        _camera = GetComponent<CameraBehaviour>();
        // Rings lie on the ground: under the rig they would tilt with the camera.
        _rings = new ImpactRings(null);
    }

    protected override void Start()
    {
        if (_signal == null) return;
        _onLevelStarted = OnLevelStarted;
        _onEnemyTakenDown = OnEnemyTakenDown;
        _onGoalReached = OnGoalReached;
        _signal.Subscribe(_onLevelStarted);
        _signal.Subscribe(_onEnemyTakenDown);
        _signal.Subscribe(_onGoalReached);
        _onEffectRequested = () => _effectRequested = true;
        _signal.Subscribe<VfxRequestSignal>(_onEffectRequested);
    }

    protected override void OnDestroy()
    {
        if (_signal == null || _onLevelStarted == null) return;
        _signal.Unsubscribe(_onLevelStarted);
        _signal.Unsubscribe(_onEnemyTakenDown!);
        _signal.Unsubscribe(_onGoalReached!);
        _signal.Unsubscribe<VfxRequestSignal>(_onEffectRequested!);
    }

    /// <summary>The knock-back pivot of the guard at this index of the level's targets, or null.</summary>
    public Transform? PivotOf(int targetIndex) => targetIndex < _slotCount ? _slots[targetIndex].Pivot : null;

    private void OnLevelStarted(LevelStartedSignal signal)
    {
        FindHero();
        ReleaseHero();
        _speedTrail?.Clear();
        _rings.HideAll();
        var targets = signal.LevelContainer != null ? signal.LevelContainer.Targets : null;
        _slotCount = targets?.Length ?? 0;
        while (_slots.Count < _slotCount) _slots.Add(new Slot());
        for (int i = 0; i < _slotCount; i++) _slots[i].Take(targets![i]);
    }

    private void OnEnemyTakenDown(EnemyTakenDownSignal signal)
    {
        var slot = SlotOf(signal.Enemy);
        var at = signal.Enemy != null ? signal.Enemy.Transform.Position : Vector3.Zero;
        if (slot != null)
        {
            // The hero stands on the guard's own point at the blow: the guard flies the way the hero was running.
            var away = (_hero != null ? _hero.Transform.Forward : -signal.Enemy!.Transform.Forward) with { Y = 0f };
            slot.Strike(away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ, ReducedMotion ? 0f : HitStopSeconds);
        }
        Impact(at);
    }

    private void OnGoalReached(GoalReachedSignal signal)
    {
        if (signal.GoalPoint != null) Impact(signal.GoalPoint.Transform.Position);
    }

    /// <summary>What every takedown has: the ring, the punch and the hero's hold.</summary>
    private void Impact(Vector3 at)
    {
        _rings.Play(at);
        if (ReducedMotion) return;
        _camera?.Punch();
        HoldHero(HitStopSeconds);
    }

    protected override void LateUpdate()
    {
        if (_effectRequested)
        {
            // The provider is made at the first request, so it is looked for only once one has been made.
            _effectRequested = false;
            if (ReducedMotion && (_effects is null || !IsAlive(_effects))) _effects = FindFirstObjectByType<VfxProvider>();
            if (ReducedMotion) _effects?.StopFlashes();
        }
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        if (_heroHold > 0f && (_heroHold -= scaled) <= 0f) ReleaseHero();
        for (int i = 0; i < _slotCount; i++) _slots[i].Advance(_slots[i].UnscaledClock ? unscaled : scaled);
        _rings.Advance(scaled);
        if (_speedTrail != null)
        {
            bool fast = _hero != null && _hero.IsRunning && _hero.Body != null && _hero.Body.Velocity.LengthSquared() > TrailSpeed * TrailSpeed;
            if (_speedTrail.Emitting != fast) _speedTrail.Emitting = fast;
        }
    }

    private Slot? SlotOf(TargetBase? target)
    {
        for (int i = 0; i < _slotCount; i++)
            if (ReferenceEquals(_slots[i].Target, target)) return _slots[i];
        return null;
    }

    private void FindHero()
    {
        if (_hero is not null && IsAlive(_hero)) return;
        _hero = FindFirstObjectByType<PlayerBahaviour>();
        if (_hero == null) return;
        var holder = new GameObject("Speed Trail", _hero.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        _speedTrail = holder.AddComponent<TrailRenderer>();
        _speedTrail.Time = 0.16f;
        _speedTrail.Width = 0.45f;
        _speedTrail.EndWidth = 0f;
        _speedTrail.Color = new Color(0.9f, 0.96f, 1f, 0.7f);
        _speedTrail.EndColor = new Color(0.5f, 0.75f, 1f, 0f);
        _speedTrail.MinVertexDistance = 0.2f;
        _speedTrail.Emitting = false;
    }

    private void HoldHero(float seconds)
    {
        var anim = _hero != null ? _hero.Anim : null;
        if (anim == null || seconds <= 0f) return;
        _heroHold = seconds;
        anim.Enabled = false;
    }

    private void ReleaseHero()
    {
        _heroHold = 0f;
        var anim = _hero != null ? _hero.Anim : null;
        if (anim != null && !anim.Enabled) anim.Enabled = true;
    }

    /// <summary>One target of the level: its pivot and what its figure is doing.</summary>
    private sealed class Slot
    {
        public TargetBase? Target;
        public Transform? Pivot;
        public Transform? Root;
        public Animator? Anim;
        public bool UnscaledClock;
        private bool _wasTagged;
        private float _hold;
        private float _knock = -1f; // seconds into the knock-back, below 0 when none
        private float _flinch = -1f;
        private bool _settled; // the knock-back has come to rest and is posed no more
        private Vector3 _away;

        /// <summary>Takes a target of a new level; a guard gets a pivot between him and his figure.</summary>
        public void Take(TargetBase? target)
        {
            Target = target;
            Pivot = null;
            Anim = null;
            _hold = 0f;
            _knock = _flinch = -1f;
            _settled = false;
            _wasTagged = false;
            if (target is not EnemyBehaviour enemy || !IsAlive(enemy)) return;
            Root = enemy.Transform;
            Anim = enemy._anim;
            UnscaledClock = enemy._useUnobstructedTimeScale;
            Pivot = Root.Find(PivotName);
            if (Pivot != null) return;
            var figure = Root.Find("Body");
            if (figure == null || figure.Parent != Root) return;
            Pivot = new GameObject(PivotName, Root).Transform;
            figure.SetParent(Pivot, worldPositionStays: false);
        }

        /// <summary>The blow: the figure squashes and holds, then flies.</summary>
        public void Strike(Vector3 away, float hold)
        {
            if (Pivot == null) return;
            _away = away;
            _knock = 0f;
            _settled = false;
            _flinch = -1f;
            _hold = hold;
            if (hold > 0f && Anim != null) Anim.Enabled = false;
            Pose();
        }

        public void Advance(float delta)
        {
            if (Pivot == null || Target is null || !IsAlive(Target)) return;
            bool tagged = Target.IsTagged && !Target.IsTakenDown;
            if (tagged && !_wasTagged && _knock < 0f) _flinch = 0f;
            _wasTagged = tagged;
            if (_hold > 0f)
            {
                if ((_hold -= delta) > 0f) return;
                _hold = 0f;
                if (Anim != null) Anim.Enabled = true;
            }
            if (_knock >= 0f)
            {
                if (_settled) return;
                _knock += delta;
                _settled = _knock >= SettleSeconds;
            }
            else if (_flinch >= 0f && (_flinch += delta) >= FlinchSeconds) _flinch = -1f;
            else if (_flinch < 0f) return;
            Pose();
        }

        private void Pose()
        {
            var pivot = Pivot!;
            if (_knock >= 0f)
            {
                float t = _knock;
                float k = MathF.Min(t / KnockSeconds, 1f);
                float travel = 1f - (1f - k) * (1f - k) * (1f - k);
                var offset = _away * (KnockDistance * travel) + Vector3.UnitY * (KnockHop * MathF.Sin(MathF.PI * k));
                pivot.Position = Root!.Position + offset;
                // Held at the blow, the figure is squashed flat; then it springs, stretched in flight, and settles.
                float y = _hold > 0f ? 1f - Squash : Spring(t, Squash, 7f, 16f);
                if (t >= SettleSeconds) y = 1f;
                pivot.LocalScale = Stretch(y);
                return;
            }
            if (_flinch >= 0f)
            {
                float k = _flinch / FlinchSeconds;
                pivot.LocalPosition = Vector3.UnitY * (0.12f * MathF.Sin(MathF.PI * MathF.Min(k * 1.6f, 1f)));
                pivot.LocalScale = Stretch(Spring(_flinch, FlinchSquash, 9f, 22f));
            }
            else
            {
                pivot.LocalPosition = Vector3.Zero;
                pivot.LocalScale = Vector3.One;
            }
        }

        /// <summary>A damped spring around 1 that starts <paramref name="depth"/> below it.</summary>
        private static float Spring(float t, float depth, float damping, float frequency)
            => 1f - depth * MathF.Exp(-damping * t) * MathF.Cos(frequency * t);

        /// <summary>A height share with the width that keeps the figure's volume.</summary>
        private static Vector3 Stretch(float y)
        {
            float side = 1f / MathF.Sqrt(MathF.Max(y, 0.1f));
            return new Vector3(side, y, side);
        }
    }
}
