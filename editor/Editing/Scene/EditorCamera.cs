using System.Numerics;
using Nimbus;
using Nimbus.Rendering;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>Keeps the editor's camera above the board (framed between the bars) or, in the game view, where the game puts it.</summary>
public sealed class EditorCamera : Behaviour
{
    private EditorSession _session;
    private Camera _camera;

    public EditorUi Ui { get; set; }

    public void Bind(EditorSession session) => _session = session;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start() => Frame();

    protected override void LateUpdate() => Frame();

    /// <summary>Places the camera for the current window and view; also called before the first frame so that aims work at once.</summary>
    public void Frame()
    {
        if (_session == null || _camera == null) return;
        var level = _session.Document.Level;
        if (_session.GameView)
        {
            var framing = EditorFraming.Game(level);
            Transform.Position = framing.Position;
            Transform.LookAt(framing.LookAt);
            _camera.FieldOfView = framing.FieldOfView;
            return;
        }
        var window = Engine.Current.Window;
        float scale = Ui?.Scale ?? window.Height / EditorUi.Reference.Y;
        var (position, lookAt) = EditorFraming.TopDown(level.Ground, window.Width, window.Height, EditorUi.BoardTop * scale, EditorUi.BoardBottom * scale);
        Transform.Position = position;
        Transform.LookAt(lookAt, Vector3.UnitZ);
        _camera.FieldOfView = EditorFraming.TopFieldOfView;
    }
}
