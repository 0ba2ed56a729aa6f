using Nimbus;
using Nimbus.Injection;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;

namespace Quillon.Vantorra.Presentation;

/// <summary>A soft pulsing ring around the hero, as wide as a press may be from him, until the level's first path starts.</summary>
/// <remarks>A refused press leaves it up: that is when the player needs to see where a path may start.</remarks>
public class StartRing : Behaviour
{
    [SerializeField] private Transform _hero;
    [SerializeField] private float _radius = 1.5f;
    [SerializeField] private Color _color = new(1f, 1f, 1f);
    [SerializeField] private Color _softColor = new(0.55f, 0.8f, 1f);
    [Inject] private SignalBus _signal;
    [Inject] private GameMode _gameMode;
    private GroundRing _ring;
    private bool _waiting;
    private float _time;
    private Action _onSwipeStart;
    private Action _onLevelStarted;

    public Transform Hero { get => _hero; set => _hero = value; }

    /// <summary>How far from the hero a press may start a path.</summary>
    public float Radius { get => _radius; set => _radius = value; }

    /// <summary>The ring is shown now.</summary>
    public bool IsShown => _ring != null && _ring.GameObject.ActiveSelf;

    protected override void Awake()
    {
        _ring = GroundRing.Create(Transform, "Start Ring", 0.08f, _color);
        // Shown through a block or a wall in front of the hero, as he is: the ring says where a press lands.
        int layer = LayerMask.NameToLayer("Player");
        if (layer >= 0) HeroRig.ShowThrough(_ring.GameObject, layer);
    }

    protected override void Start()
    {
        _onSwipeStart = () => _waiting = false;
        _onLevelStarted = () => _waiting = true;
        _signal.Subscribe<SwipeStartSignal>(_onSwipeStart);
        _signal.Subscribe<LevelStartedSignal>(_onLevelStarted);
        _waiting = _gameMode.CurrentLevel != null;
    }

    protected override void OnDestroy()
    {
        if (_signal == null || _onSwipeStart == null) return;
        _signal.Unsubscribe<SwipeStartSignal>(_onSwipeStart);
        _signal.Unsubscribe<LevelStartedSignal>(_onLevelStarted);
    }

    protected override void LateUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        bool shown = _waiting && IsAlive(_hero) && _gameMode.State == GameState.Gameplay;
        float pulse = 0.5f + 0.5f * MathF.Sin(_time * 3.5f);
        _ring.Show(shown, shown ? _hero.Position : default, _radius * (0.92f + 0.08f * pulse));
        // Opaque shades: a translucent ring on the pale tiles reads as a grey smudge.
        if (shown) _ring.Color = Color.Lerp(_softColor, _color, pulse);
    }
}
