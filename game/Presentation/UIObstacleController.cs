using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Presentation;

/// <summary>Hands a countdown indicator to every obstacle that starts, keeps it over the obstacle and recycles indicators between levels.</summary>
/// <remarks>
/// Each indicator is placed again every frame over the top of its block where the block is now: it stays on a
/// sliding or growing block, and in place at any window size or aspect ratio, after a resize too.
/// </remarks>
public class UIObstacleController : Behaviour
{
    private static readonly Vector3 ViewScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>What new indicators are cloned from; its root carries a <see cref="UIObstacleView"/>.</summary>
    [SerializeField] public Template UIObstacleViewTemplate;

    [SerializeField] internal Canvas _canvas;
    [SerializeField] internal RectTransform _area;
    private readonly List<UIObstacleView> _views = new();
    private readonly List<ObstacleBehaviour> _owners = new(); // the obstacle of each view, by index
    [Inject] private SignalBus _signal;

    private Action<ObstacleInstantiatedSignal> _onObstacleInstantiated;
    private Action<LevelCompletedSignal> _onLevelCompleted;
    private Action _onLevelStarted;

    /// <summary>Every indicator created so far, in creation order.</summary>
    public IReadOnlyList<UIObstacleView> Views => _views;

    /// <summary>Designer wiring: the indicator template, the HUD canvas and the rectangle indicators are placed in.</summary>
    public void Setup(Template viewTemplate, Canvas canvas, RectTransform area)
    {
        UIObstacleViewTemplate = viewTemplate;
        _canvas = canvas;
        _area = area;
    }

    protected override void Start()
    {
        _onObstacleInstantiated = OnObstacleInstantiated;
        _onLevelCompleted = OnLevelCompleted;
        _signal.Subscribe(_onObstacleInstantiated);
        _signal.Subscribe(_onLevelCompleted);
        // A level left without being completed (a restart, another level picked) takes its blocks with it: their
        // indicators are freed as the next one starts, before its blocks ask for theirs.
        _onLevelStarted = FreeAll;
        _signal.Subscribe<LevelStartedSignal>(_onLevelStarted);
    }

    protected override void OnDestroy()
    {
        if (_signal == null) return;
        _signal.Unsubscribe(_onObstacleInstantiated);
        _signal.Unsubscribe(_onLevelCompleted);
        _signal.Unsubscribe<LevelStartedSignal>(_onLevelStarted);
    }

    public void OnObstacleInstantiated(ObstacleInstantiatedSignal signal)
    {
        var obstacle = signal.Obstacle;
        if (obstacle == null) return;
        var view = TakeFreeView() ?? CreateView();
        if (view == null) return;
        obstacle.SetView(view);
        _owners[_views.IndexOf(view)] = obstacle;
        view.Transform.LocalPosition = new Vector3(PlaceOver(obstacle), 0f);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            var owner = _owners[i];
            if (!IsAlive(view) || !view.GameObject.ActiveSelf || !IsAlive(owner)) continue;
            view.Transform.LocalPosition = new Vector3(PlaceOver(owner), 0f);
        }
    }

    public void OnLevelCompleted(LevelCompletedSignal signal) => FreeAll();

    private void FreeAll()
    {
        for (int i = 0; i < _views.Count; i++)
        {
            _owners[i] = null;
            if (IsAlive(_views[i]) && _views[i].GameObject.ActiveSelf) _views[i].GameObject.SetActive(false);
        }
    }

    private UIObstacleView TakeFreeView()
    {
        for (int i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            if (!IsAlive(view) || view.GameObject.ActiveSelf) continue;
            view.GameObject.SetActive(true);
            return view;
        }
        return null;
    }

    private UIObstacleView CreateView()
    {
        if (UIObstacleViewTemplate == null) return null;
        var root = UIObstacleViewTemplate.Instantiate(Transform, null, null);
        root.Transform.LocalScale = ViewScale;
        var view = root.GetComponent<UIObstacleView>();
        if (view == null) return null;
        _views.Add(view);
        _owners.Add(null);
        return view;
    }

    /// <summary>
    /// Where the indicator goes: the middle of the block's top face where it is now, projected into the area (the
    /// indicator's bar sits just above that point). Stays at (0, 0) when the conversion fails.
    /// </summary>
    private Vector2 PlaceOver(ObstacleBehaviour obstacle)
    {
        var block = obstacle.Transform;
        // The block is a unit box standing on its origin, scaled to its size.
        var point = block.Position + Vector3.UnitY * MathF.Abs(block.LossyScale.Y);
        IWorldToScreen camera = _canvas?.WorldCamera ?? Camera.Main;
        if (camera == null || camera.WorldToScreenPoint(point).Z <= 0f) return Vector2.Zero;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, point);
        var area = _area ?? GetComponent<RectTransform>();
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local) ? local : Vector2.Zero;
    }
}
