using System.Numerics;
using Nimbus;
using Nimbus.Injection;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;

namespace Quillon.Vantorra.Presentation;

/// <summary>Hands a countdown indicator to every obstacle that starts, places it over the obstacle and recycles indicators between levels.</summary>
public class UIObstacleController : Behaviour
{
    private static readonly Vector3 ViewScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>What new indicators are cloned from; its root carries a <see cref="UIObstacleView"/>.</summary>
    [SerializeField] public Template UIObstacleViewTemplate;

    [SerializeField] internal Canvas _canvas;
    [SerializeField] internal RectTransform _area;
    private readonly List<UIObstacleView> _views = new();
    [Inject] private SignalBus _signal;

    private Action<ObstacleInstantiatedSignal> _onObstacleInstantiated;
    private Action<LevelCompletedSignal> _onLevelCompleted;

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
    }

    protected override void OnDestroy()
    {
        if (_signal == null) return;
        _signal.Unsubscribe(_onObstacleInstantiated);
        _signal.Unsubscribe(_onLevelCompleted);
    }

    public void OnObstacleInstantiated(ObstacleInstantiatedSignal signal)
    {
        var obstacle = signal.Obstacle;
        if (obstacle == null) return;
        var view = TakeFreeView() ?? CreateView();
        if (view == null) return;
        obstacle.SetView(view);
        view.Transform.LocalPosition = new Vector3(PlaceOver(obstacle), 0f);
    }

    public void OnLevelCompleted(LevelCompletedSignal signal)
    {
        for (int i = 0; i < _views.Count; i++)
            if (IsAlive(_views[i]) && _views[i].GameObject.ActiveSelf) _views[i].GameObject.SetActive(false);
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
        if (view != null) _views.Add(view);
        return view;
    }

    /// <summary>
    /// Where the indicator goes: the obstacle's parent's local position, taken as a world point (the obstacle's
    /// place when its holder sits in a level at the origin), projected into the area. Stays at (0, 0) when the
    /// conversion fails; indicators are placed once and do not follow a moving obstacle.
    /// </summary>
    private Vector2 PlaceOver(ObstacleBehaviour obstacle)
    {
        var holder = obstacle.Transform.Parent;
        var point = holder != null ? holder.LocalPosition : obstacle.Transform.Position;
        IWorldToScreen camera = _canvas?.WorldCamera ?? Camera.Main;
        if (camera == null || camera.WorldToScreenPoint(point).Z <= 0f) return Vector2.Zero;
        var screen = RectTransformUtility.WorldToScreenPoint(camera, point);
        var area = _area ?? GetComponent<RectTransform>();
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local) ? local : Vector2.Zero;
    }
}
