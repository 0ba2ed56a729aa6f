using System.Numerics;
using Nimbus;
using Nimbus.Rendering;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// Keeps the editor's camera above the board (framed into the area the bars leave, zoomed and panned as the view says)
/// or, in the game view, where the game puts it for the window's shape.
/// </summary>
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
        var window = Engine.Current.Window;
        if (_session.GameView)
        {
            var (position, look, fov) = EditorFraming.GameFitted(level, window.Height > 0 ? window.Width / (float)window.Height : 1f);
            Transform.Position = position;
            Transform.LookAt(look);
            _camera.FieldOfView = fov;
            return;
        }
        var area = Ui?.BoardArea ?? new Nimbus.UI.UiRect(0f, 0f, window.Width, window.Height);
        var view = _session.View;
        var (at, lookAt) = EditorFraming.TopDown(level.Ground, window.Width, window.Height, area, view.Zoom, view.Pan);
        Transform.Position = at;
        Transform.LookAt(lookAt, Vector3.UnitZ);
        _camera.FieldOfView = EditorFraming.TopFieldOfView;
    }
}
