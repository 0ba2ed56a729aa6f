using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// Turns the mouse and keys into editor commands: presses on the board (not on the bars) become ground points for the
/// controller, Alt drags off the grid, and the shortcuts: Ctrl+Z undo, Ctrl+Shift+Z or Ctrl+Y redo, Ctrl+S save,
/// Ctrl+D duplicate, Delete, F5 play, Tab switches the camera, Esc lets go of the palette and the selection.
/// </summary>
public sealed class EditorInput : Behaviour
{
    private EditorSession _session;
    private EditorScene _scene;
    private bool _boardPress;
    private Vector2 _lastPointer;

    public void Bind(EditorSession session, EditorScene scene)
    {
        _session = session;
        _scene = scene;
    }

    protected override void Update()
    {
        if (_session == null) return;
        var events = EventSystem.Current;
        if (!events.HasTextFocus) Shortcuts();
        Pointer(events);
    }

    private void Pointer(EventSystem events)
    {
        var c = _session.Controller;
        bool free = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.PointerPressed)
        {
            _boardPress = !events.IsPointerOverUI && TryGround(Input.PointerPosition, out _);
            if (_boardPress && TryGround(Input.PointerPosition, out var at)) c.PointerDown(at, free);
            _lastPointer = Input.PointerPosition;
            return;
        }
        if (!_boardPress) return;
        if (Input.PointerHeld && Input.PointerPosition != _lastPointer && TryGround(Input.PointerPosition, out var ground))
        {
            c.PointerMove(ground, free);
            _lastPointer = Input.PointerPosition;
        }
        if (Input.PointerReleased || !Input.PointerHeld)
        {
            if (TryGround(Input.PointerPosition, out var end) && Input.PointerPosition != _lastPointer) c.PointerMove(end, free);
            c.PointerUp();
            _boardPress = false;
        }
    }

    private void Shortcuts()
    {
        var c = _session.Controller;
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (ctrl && Input.GetKeyDown(Key.Z))
        {
            if (shift) _session.Redo();
            else _session.Undo();
        }
        else if (ctrl && Input.GetKeyDown(Key.Y)) _session.Redo();
        else if (ctrl && Input.GetKeyDown(Key.S)) _session.Save();
        else if (ctrl && Input.GetKeyDown(Key.D)) c.Duplicate();
        else if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) c.Delete();
        else if (Input.GetKeyDown(Key.F5)) _session.RequestPlay();
        else if (Input.GetKeyDown(Key.Tab)) _session.GameView = !_session.GameView;
        else if (Input.GetKeyDown(Key.Escape))
        {
            if (c.Armed != null) c.Arm(null);
            else _session.Document.Select(EntityRef.Level);
        }
    }

    /// <summary>The ground point (y = 0) under a window pixel; false when the ray misses the ground plane.</summary>
    private bool TryGround(Vector2 screen, out Vector2 ground)
    {
        ground = default;
        var camera = _scene?.Camera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        float t = -ray.Origin.Y / ray.Direction.Y;
        if (t <= 0f) return false;
        var p = ray.Origin + ray.Direction * t;
        ground = new Vector2(p.X, p.Z);
        return true;
    }
}
