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

    /// <summary>The takedown's hit-stop, knock-back, ring and the hero's speed trail, kept on the rig.</summary>
    public TakedownFeel Feel => GetComponent<TakedownFeel>();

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
        rig.AddComponent<TakedownFeel>();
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

    /// <summary>The player's reduced motion: no shake and no punch, whatever the shake setting says.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Seconds of game time a punch takes to come and go.</summary>
    public const float PunchSeconds = 0.3f;

    /// <summary>Share of the field of view a punch narrows it by at its deepest.</summary>
    public const float PunchDepth = 0.06f;

    private const float PunchAttack = 0.04f;
    private float _punch = -1f; // seconds into the punch, below 0 when none
    private float _fittedFieldOfView;

    /// <summary>A punch is under way.</summary>
    public bool IsPunching => _punch >= 0f;

    /// <summary>Starts a shake with the request's setting, unless the player turned shaking off or reduced motion.</summary>
    public void OnReceive(CamShakeRequestSignal signal)
    {
        if (ShakeMotion && !ReducedMotion) _shaker?.StartShake(signal.ShakeSetting);
    }

    /// <summary>A quick zoom into the board and back, the blow of a takedown: within the shake setting, on the game's clock.</summary>
    public void Punch()
    {
        if (!ShakeMotion || ReducedMotion || _camera == null) return;
        if (_punch < 0f && !(_fittedFieldOfView > 0f)) _fittedFieldOfView = _camera.FieldOfView;
        _punch = 0f;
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
        if (_punch < 0f || _camera == null) return;
        _punch += Time.DeltaTime;
        if (_punch >= PunchSeconds)
        {
            _punch = -1f;
            _camera.FieldOfView = _fittedFieldOfView;
            return;
        }
        // In fast, out slowly: the blow lands, then the view eases back.
        float depth = _punch < PunchAttack ? _punch / PunchAttack : MathF.Exp(-10f * (_punch - PunchAttack));
        _camera.FieldOfView = _fittedFieldOfView * (1f - PunchDepth * depth);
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
        _fittedFieldOfView = fieldOfView;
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
