using Nimbus;
using Nimbus.Injection;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>The camera rig: frames each level as it starts and shakes the camera on request.</summary>
/// <remarks>The rig itself is framed; the shaker moves the camera below it, so a shake never fights the framing.</remarks>
public class CameraBehaviour : Behaviour
{
    [SerializeField] internal Shaker3D _shaker;
    [SerializeField] internal Camera _camera;
    [Inject(Optional = true)] private SignalBus _signal;
    private Action<LevelStartedSignal> _onLevelStarted;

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
        Transform.Position = framing.Position;
        Transform.LookAt(framing.LookAt);
        if (_camera != null) _camera.FieldOfView = framing.FieldOfView;
    }

    private void OnLevelStarted(LevelStartedSignal signal)
    {
        if (signal.LevelContainer != null) Frame(signal.LevelContainer.CameraFraming);
    }
}
