#nullable enable
using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The keyboard's focus on a panel: Tab walks its controls in order, the arrows go to the nearest control that way
/// (a grid of levels, a row of tabs, a column of rows alike), Enter presses it. The frame shows from the first of these
/// keys (which shows the focus rather than moving it), so a mouse player sees the panels as before; a press of the mouse hides it again.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly RectTransform _frame;
    private readonly Transform _home;
    private readonly List<Selectable> _controls = new();
    private Selectable? _current;

    public KeyboardFocus(RectTransform frame)
    {
        _frame = frame;
        _home = frame.Transform.Parent;
    }

    /// <summary>The control that Enter presses: the focused one, else the panel's first.</summary>
    public Selectable? Current => _current != null && NimbusObject.IsAlive(_current) && _current.IsInteractable ? _current : null;

    /// <summary>Raised when the frame shows on a control or moves to another.</summary>
    public event Action<Selectable>? Moved;

    /// <summary>The frame is shown (the player moves by keys).</summary>
    public bool Shown => _frame.GameObject.ActiveSelf;

    /// <summary>
    /// A new panel: the focus goes to <paramref name="preferred"/> when the panel shows it, else to its first control;
    /// the frame stays as it was (keys or mouse).
    /// </summary>
    public void Reset(GameObject? panel, Selectable? preferred = null)
    {
        _current = null;
        if (panel == null) { Hide(); return; }
        Collect(panel);
        Place(preferred != null && _controls.Contains(preferred) ? preferred : _controls.Count > 0 ? _controls[0] : null);
        if (Shown && _current != null) Moved?.Invoke(_current);
    }

    public void Hide()
    {
        _frame.GameObject.SetActive(false);
    }

    /// <summary>Tab (+1) or Shift+Tab (-1): the next control of the panel, around the end.</summary>
    public void Step(GameObject panel, int step)
    {
        Collect(panel);
        if (_controls.Count == 0 || Reveal()) return;
        int at = Current != null ? _controls.IndexOf(Current) : -1;
        int next = at < 0 ? (step > 0 ? 0 : _controls.Count - 1) : ((at + step) % _controls.Count + _controls.Count) % _controls.Count;
        Focus(_controls[next]);
    }

    /// <summary>An arrow: the nearest control whose centre lies that way (screen pixels, y down), keeping close to the line; false when there is none (the focus stays).</summary>
    public bool Move(GameObject panel, Vector2 direction)
    {
        Collect(panel);
        if (Reveal()) return true;
        var from = Current;
        if (from == null)
        {
            if (_controls.Count == 0) return false;
            Focus(_controls[0]);
            return true;
        }
        var origin = Centre(from);
        var fromRect = RectOf(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _controls)
        {
            if (c == from) continue;
            var d = Centre(c) - origin;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // That way: within 45 degrees of the arrow, or level with the control across it (a row's button under a tab).
            if (along <= 1f || (across > along && !Overlaps(fromRect, RectOf(c), direction))) continue;
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best == null) return false;
        Focus(best);
        return true;
    }

    /// <summary>Puts the focus on a control and shows the frame around it, scrolling it into view in a list.</summary>
    public void Focus(Selectable control)
    {
        Place(control);
        Show();
        var scroll = control.GetComponentInParent<ScrollRect>();
        scroll?.ScrollTo(control.GetComponent<RectTransform>());
    }

    /// <summary>The first key on a panel shows where the focus is rather than moving it.</summary>
    private bool Reveal()
    {
        if (Shown || Current == null) return false;
        Show();
        return true;
    }

    private void Show()
    {
        if (_current == null) return;
        _frame.GameObject.SetActive(true);
        Moved?.Invoke(_current);
    }

    private void Place(Selectable? control)
    {
        _current = control;
        if (control == null)
        {
            _frame.Transform.SetParent(_home, false);
            _frame.GameObject.SetActive(false);
            return;
        }
        _frame.Transform.SetParent(control.Transform, false);
        _frame.Transform.SetAsLastSibling();
        _frame.FillParent(UiPadding.All(-10f));
    }

    private void Collect(GameObject panel)
    {
        _controls.Clear();
        panel.GetComponentsInChildren(_controls);
        _controls.RemoveAll(c => !c.IsInteractable);
    }

    private static UiRect RectOf(Selectable control) => control.GetComponent<RectTransform>().ScreenRect;

    private static Vector2 Centre(Selectable control)
    {
        var r = RectOf(control);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>The two rectangles share some of their extent across the arrow (columns for up and down, rows for left and right).</summary>
    private static bool Overlaps(UiRect a, UiRect b, Vector2 direction)
        => direction.X == 0f ? a.X < b.X + b.Width && b.X < a.X + a.Width : a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
