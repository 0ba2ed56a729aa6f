using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// Keeps a confirmed path on the ground until the hero has run it: a copy of the path that shortens behind the hero
/// as he runs and goes when the run is over (or the level ends, or a new path starts).
/// </summary>
/// <remarks>The swipe's own line goes as soon as the slow motion has ended; this copy is what the player then sees.</remarks>
public class RunPathKeeper : Behaviour
{
    [SerializeField] private LineRenderer _line;
    [SerializeField] private Transform _hero;
    [Inject] private SignalBus _signal;
    private Vector3[] _points = new Vector3[64];
    private int _count;
    private int _from;
    private bool _heroOnPath;
    private Action<SwipeConfirmedSignal> _onConfirmed;
    private Action _hide;

    /// <summary>The line the kept path is drawn with; hidden while no path is kept.</summary>
    public LineRenderer Line { get => _line; set => _line = value; }

    public Transform Hero { get => _hero; set => _hero = value; }

    /// <summary>A path is shown.</summary>
    public bool IsShown => _line != null && _line.GameObject.ActiveSelf;

    protected override void Start()
    {
        _onConfirmed = OnSwipeConfirmed;
        _hide = Hide;
        _signal.Subscribe(_onConfirmed);
        _signal.Subscribe<TakedownDoneSignal>(_hide);
        _signal.Subscribe<SwipeStartSignal>(_hide);
        _signal.Subscribe<LevelStartedSignal>(_hide);
        _signal.Subscribe<LevelCompletedSignal>(_hide);
        Hide();
    }

    protected override void OnDestroy()
    {
        if (_signal == null || _onConfirmed == null) return;
        _signal.Unsubscribe(_onConfirmed);
        _signal.Unsubscribe<TakedownDoneSignal>(_hide);
        _signal.Unsubscribe<SwipeStartSignal>(_hide);
        _signal.Unsubscribe<LevelStartedSignal>(_hide);
        _signal.Unsubscribe<LevelCompletedSignal>(_hide);
    }

    public void OnSwipeConfirmed(SwipeConfirmedSignal signal)
    {
        var source = signal.Line;
        if (_line == null || source == null || source.PositionCount < 2) return;
        if (_points.Length < source.PositionCount) _points = new Vector3[Math.Max(source.PositionCount, _points.Length * 2)];
        _count = source.GetPositions(_points);
        _from = 0;
        _heroOnPath = false;
        _line.SetPositions(_points.AsSpan(0, _count));
        _line.GameObject.SetActive(true);
    }

    protected override void LateUpdate()
    {
        if (!IsShown || !IsAlive(_hero)) return;
        var hero = new Vector3(_hero.Position.X, _points[0].Y, _hero.Position.Z);
        // The hero jumps onto the path's start first; until he is there the whole path stays.
        if (!_heroOnPath)
        {
            if (Vector3.Distance(hero, _points[0]) > 0.6f) return;
            _heroOnPath = true;
        }
        // Past every segment whose end he has reached or gone beyond.
        while (_from < _count - 2 && Along(_points[_from], _points[_from + 1], hero) >= 1f) _from++;
        float t = Math.Clamp(Along(_points[_from], _points[_from + 1], hero), 0f, 1f);
        var head = Vector3.Lerp(_points[_from], _points[_from + 1], t);
        var rest = _points.AsSpan(_from, _count - _from);
        var first = rest[0];
        rest[0] = head;
        _line.SetPositions(rest);
        rest[0] = first;
    }

    private static float Along(Vector3 a, Vector3 b, Vector3 p)
    {
        var d = b - a;
        float lengthSquared = d.LengthSquared();
        return lengthSquared < 1e-8f ? 1f : Vector3.Dot(p - a, d) / lengthSquared;
    }

    private void Hide()
    {
        if (_line != null && _line.GameObject.ActiveSelf) _line.GameObject.SetActive(false);
    }
}
