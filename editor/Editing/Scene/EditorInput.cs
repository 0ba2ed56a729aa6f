using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// Turns the mouse and keys into editor commands: presses on the board (not on the bars) become ground points for the
/// controller (Shift adds to the selection, Alt drags off the grid, Space drags the view), the wheel zooms at the
/// pointer, and the shortcuts of <see cref="EditorKeys"/>.
/// </summary>
public sealed class EditorInput : Behaviour
{
    /// <summary>Ground units an arrow key moves the selection: one grid step, or a whole unit with Shift.</summary>
    public const float NudgeStep = 0.25f, NudgeStepLarge = 1f;

    private EditorSession _session;
    private EditorScene _scene;
    private bool _boardPress, _panning;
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
        Wheel(events);
        Pointer(events);
        _session.PointerGround = !events.IsPointerOverUI && TryGround(Input.PointerPosition, out var at) ? at : null;
    }

    private void Wheel(EventSystem events)
    {
        float wheel = Input.ScrollDelta;
        if (wheel == 0f || events.IsPointerOverUI || _session.GameView) return;
        if (TryGround(Input.PointerPosition, out var at)) _session.ZoomAt(MathF.Pow(1.2f, wheel), at);
    }

    private void Pointer(EventSystem events)
    {
        var c = _session.Controller;
        bool free = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.PointerPressed)
        {
            _boardPress = !events.IsPointerOverUI && TryGround(Input.PointerPosition, out _);
            // Space held turns a drag on the board into moving the view, as in painting programs.
            _panning = _boardPress && !events.HasTextFocus && Input.GetKey(Key.Space) && !_session.GameView;
            if (_boardPress && !_panning && TryGround(Input.PointerPosition, out var at)) c.PointerDown(at, free, shift);
            _lastPointer = Input.PointerPosition;
            return;
        }
        if (!_boardPress) return;
        if (_panning)
        {
            if (Input.PointerHeld && Input.PointerPosition != _lastPointer && TryGround(_lastPointer, out var was) && TryGround(Input.PointerPosition, out var now))
                _session.View.Pan -= now - was;
            _lastPointer = Input.PointerPosition;
            if (!Input.PointerHeld) _boardPress = _panning = false;
            return;
        }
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
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        foreach (var key in EditorKeys.Watched)
            if (Input.GetKeyDown(key) && EditorKeys.Run(_session, key, ctrl, shift)) return;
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
