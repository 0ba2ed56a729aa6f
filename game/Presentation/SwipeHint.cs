using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Rendering;
using Nimbus.Tweening;
using Nimbus.UI;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>The swipe hint of the first level: a fingertip that draws the way from the hero through the enemies to the goal, again and again.</summary>
/// <remarks>
/// The way is taken when the hint is shown and projected through the main camera every frame, so it stays on the
/// diorama while the camera shakes. Runs on real time; nothing is allocated after the hint is built.
/// </remarks>
public class SwipeHint : Behaviour
{
    public const int MAX_WAY_POINTS = 16;
    private const float DrawSeconds = 1.5f;
    private const float HoldSeconds = 0.45f;
    private const float FadeSeconds = 0.35f;
    private const float RestSeconds = 0.35f;
    private const float CycleSeconds = DrawSeconds + HoldSeconds + FadeSeconds + RestSeconds;

    [SerializeField] private RectTransform _area;
    [SerializeField] private RectTransform _finger;
    [SerializeField] private Graphic[] _fingerGraphics = Array.Empty<Graphic>();
    [SerializeField] private Image[] _dots = Array.Empty<Image>();
    [SerializeField] private Transform _hero;
    [Inject(Optional = true)] private GameMode _gameMode;

    private readonly Vector3[] _way = new Vector3[MAX_WAY_POINTS];
    private readonly Vector2[] _screen = new Vector2[MAX_WAY_POINTS];
    private readonly float[] _along = new float[MAX_WAY_POINTS];
    private Color[] _dotColors = Array.Empty<Color>();
    private Color[] _fingerColors = Array.Empty<Color>();
    private int _count;
    private float _time;
    private Vector2 _areaPivot, _areaScale;

    /// <summary>The rectangle the hint draws in (the whole screen).</summary>
    public RectTransform Area { get => _area; set => _area = value; }

    /// <summary>The fingertip that travels the way.</summary>
    public RectTransform Finger { get => _finger; set => _finger = value; }

    /// <summary>The fingertip's graphics, faded with it.</summary>
    public Graphic[] FingerGraphics { get => _fingerGraphics; set => _fingerGraphics = value ?? Array.Empty<Graphic>(); }

    /// <summary>Dots laid evenly along the way, revealed behind the fingertip.</summary>
    public Image[] Dots { get => _dots; set => _dots = value ?? Array.Empty<Image>(); }

    /// <summary>Where the way starts.</summary>
    public Transform Hero { get => _hero; set => _hero = value; }

    /// <summary>Ground points of the way in world space: the hero, the enemies in level order, then the goal.</summary>
    public ReadOnlySpan<Vector3> Way => _way.AsSpan(0, _count);

    protected override void Awake()
    {
        _dotColors = new Color[_dots.Length];
        for (int i = 0; i < _dots.Length; i++) _dotColors[i] = _dots[i] != null ? _dots[i].Color : Color.White;
        _fingerColors = new Color[_fingerGraphics.Length];
        for (int i = 0; i < _fingerGraphics.Length; i++) _fingerColors[i] = _fingerGraphics[i] != null ? _fingerGraphics[i].Color : Color.White;
    }

    protected override void OnEnable()
    {
        _time = 0f;
        TakeWay();
        Pose();
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        if (_time >= CycleSeconds) _time -= CycleSeconds * MathF.Floor(_time / CycleSeconds);
        Pose();
    }

    /// <summary>Reads the way from the current level: hero first, goal last, taken-down targets left out.</summary>
    private void TakeWay()
    {
        _count = 0;
        if (_hero != null) Append(_hero.Position);
        var level = _gameMode != null ? _gameMode.CurrentLevel : null;
        var targets = level != null ? level.Targets : null;
        if (targets == null) return;
        TargetBase goal = null;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (!IsAlive(t) || t.IsTakenDown) continue;
            if (t.IsLevelEndGoal) goal ??= t;
            else Append(t.Transform.Position);
        }
        if (goal != null) Append(goal.Transform.Position);
    }

    private void Append(Vector3 p)
    {
        if (_count < MAX_WAY_POINTS) _way[_count++] = new Vector3(p.X, 0f, p.Z);
    }

    private void Pose()
    {
        var camera = Camera.Main;
        float length = Project(camera);
        MeasureArea();
        bool visible = camera != null && _count >= 2 && length > 1f;

        float progress, fade, press;
        if (_time < DrawSeconds)
        {
            progress = EaseFunctions.Evaluate(Ease.InOutSine, _time / DrawSeconds);
            fade = 1f;
            press = 1f;
        }
        else if (_time < DrawSeconds + HoldSeconds)
        {
            progress = 1f; fade = 1f; press = 1f;
        }
        else
        {
            float t = (_time - DrawSeconds - HoldSeconds) / FadeSeconds;
            progress = 1f;
            fade = 1f - MathUtil.Clamp01(t);
            press = fade;
        }

        for (int i = 0; i < _dots.Length; i++)
        {
            var dot = _dots[i];
            if (dot == null) continue;
            float at = _dots.Length > 1 ? (float)i / (_dots.Length - 1) : 0f;
            bool shown = visible && at <= progress;
            var c = _dotColors[i];
            dot.Color = c with { A = shown ? c.A * fade : 0f };
            if (shown) Place(dot.RectTransform, PointAt(at * length));
        }

        if (_finger == null) return;
        if (visible) Place(_finger, PointAt(progress * length));
        float scale = 1.15f - 0.15f * press;
        var s = new Vector3(scale, scale, 1f);
        if (_finger.Transform.LocalScale != s) _finger.Transform.LocalScale = s;
        for (int i = 0; i < _fingerGraphics.Length; i++)
        {
            var g = _fingerGraphics[i];
            if (g == null) continue;
            var c = _fingerColors[i];
            g.Color = c with { A = visible ? c.A * fade : 0f };
        }
    }

    /// <summary>Projects the way to the screen; returns its length in pixels.</summary>
    private float Project(Camera camera)
    {
        if (camera == null) return 0f;
        float length = 0f;
        for (int i = 0; i < _count; i++)
        {
            var p = camera.WorldToScreenPoint(_way[i]);
            _screen[i] = new Vector2(p.X, p.Y);
            if (i > 0) length += Vector2.Distance(_screen[i - 1], _screen[i]);
            _along[i] = length;
        }
        return length;
    }

    private Vector2 PointAt(float distance)
    {
        for (int i = 1; i < _count; i++)
        {
            if (distance > _along[i] && i < _count - 1) continue;
            float leg = _along[i] - _along[i - 1];
            float t = leg > 0f ? MathUtil.Clamp01((distance - _along[i - 1]) / leg) : 1f;
            return Vector2.Lerp(_screen[i - 1], _screen[i], t);
        }
        return _count > 0 ? _screen[0] : Vector2.Zero;
    }

    private void Place(RectTransform rect, Vector2 screen)
    {
        if (_areaScale.X == 0f || _areaScale.Y == 0f) return;
        var local = (screen - _areaPivot) / _areaScale;
        var p = new Vector3(local.X, local.Y, 0f);
        if (rect.Transform.LocalPosition != p) rect.Transform.LocalPosition = p;
    }

    /// <summary>Brings the area's layout up to date once per frame; every point is then placed from its pivot and scale.</summary>
    private void MeasureArea()
    {
        _areaScale = Vector2.Zero;
        if (_area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(_area, Vector2.Zero, out _)) return;
        _areaPivot = _area.ScreenPivot;
        _areaScale = _area.ScreenScale;
    }
}
