using Nimbus;
using System.Numerics;
using Nimbus.Injection;
using Nimbus.Physics;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>The camera rig: frames each level as it starts, fits it to the window, and shakes the camera on request.</summary>
/// <remarks>
/// The rig itself is framed; the shaker moves the camera below it, so a shake never fights the framing. The
/// level's framing is fitted to the window's aspect at the start and again after every resize.
/// </remarks>
public class CameraBehaviour : Behaviour
{
    [SerializeField] internal Shaker3D _shaker;
    [SerializeField] internal Camera _camera;
    [Inject(Optional = true)] private SignalBus _signal;
    private Action<LevelStartedSignal> _onLevelStarted;
    private CameraFraming _framing;
    private Vector2 _boardMin, _boardMax;
    private bool _hasBoard;
    private int _fittedWidth, _fittedHeight;

    public Shaker3D Shaker => _shaker;

    public Camera Camera => _camera;

    /// <summary>Builds a rig: this component on the root, the main camera with its shaker on the child "Main Camera".</summary>
    public static CameraBehaviour CreateRig(string name = "Camera Rig")
    {
        var rig = new GameObject(name);
        var camera = new GameObject("Main Camera", rig.Transform).AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Palette.Sky;
        var shaker = camera.GameObject.AddComponent<Shaker3D>();
        shaker._offset = new ShakeSetting3D(System.Numerics.Vector3.One, System.Numerics.Vector3.One, 0f);
        var behaviour = rig.AddComponent<CameraBehaviour>();
        behaviour._shaker = shaker;
        behaviour._camera = camera;
        return behaviour;
    }

    protected override void Start()
    {
        if (_signal == null) return;
        _onLevelStarted = OnLevelStarted;
        _signal.Subscribe(_onLevelStarted);
    }

    protected override void OnDestroy()
    {
        if (_signal != null && _onLevelStarted != null) _signal.Unsubscribe(_onLevelStarted);
    }

    /// <summary>The camera moves on shake requests; off (the player's setting), the requests still arrive and nothing moves.</summary>
    public bool ShakeMotion { get; set; } = true;

    /// <summary>Starts a camera shake with the request's setting, unless the player turned shaking off.</summary>
    public void OnReceive(CamShakeRequestSignal signal)
    {
        if (ShakeMotion) _shaker?.StartShake(signal.ShakeSetting);
    }

    /// <summary>Places the rig as the level asks; a framing without a field of view leaves the camera where it is.</summary>
    public void Frame(CameraFraming framing)
    {
        if (!(framing.FieldOfView > 0f)) return;
        _framing = framing;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight) Apply();
    }

    private void OnLevelStarted(LevelStartedSignal signal)
    {
        if (signal.LevelContainer == null) return;
        // The ground of the theme the level was built in, all around the board.
        if (_camera != null) _camera.BackgroundColor = Palette.Backdrop;
        _hasBoard = TryFindBoard(signal.LevelContainer, out _boardMin, out _boardMax);
        Frame(signal.LevelContainer.CameraFraming);
    }

    private void Apply()
    {
        _fittedWidth = Screen.Width;
        _fittedHeight = Screen.Height;
        if (!(_framing.FieldOfView > 0f)) return;
        var lookAt = _framing.LookAt;
        float fieldOfView = _framing.FieldOfView;
        if (_hasBoard && _fittedHeight > 0)
            (lookAt, fieldOfView) = LandscapeFraming.Fit(_framing.Position, _framing.LookAt, _framing.FieldOfView, _fittedWidth / (float)_fittedHeight, _boardMin, _boardMax);
        Transform.Position = _framing.Position;
        Transform.LookAt(lookAt);
        if (_camera != null) _camera.FieldOfView = fieldOfView;
    }

    /// <summary>The board's extent on the ground: the level's ground collider.</summary>
    private static bool TryFindBoard(LevelContainer level, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        var ground = level.Transform.Find("Ground");
        var box = ground != null ? ground.GameObject.GetComponent<BoxCollider>() : null;
        if (box == null) return false;
        var centre = ground.TransformPoint(box.Center);
        var half = new Vector2(box.Size.X, box.Size.Z) * 0.5f;
        min = new Vector2(centre.X, centre.Z) - half;
        max = new Vector2(centre.X, centre.Z) + half;
        return true;
    }
}
