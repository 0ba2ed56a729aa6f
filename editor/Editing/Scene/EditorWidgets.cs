using System.Numerics;
using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>
/// The editor's small controls, styled alike and placed from their parent's top left, with every button kept by its
/// name so that scripts can find it.
/// </summary>
public sealed class EditorWidgets
{
    public const float FontSmall = 13f;

    private readonly Dictionary<string, Selectable> _controls = new(StringComparer.Ordinal);

    public Button Button(Transform parent, string name, string label, Vector2 at, Vector2 size)
    {
        var button = DefaultControls.CreateButton(name, parent, label, size);
        button.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, at, size);
        ((Image)button.TargetGraphic).CornerRadius = 4f;
        var text = button.GetComponentInChildren<Text>();
        text.FontSize = FontSmall;
        text.RectTransform.FillParent(UiPadding.All(1));
        _controls[name] = button;
        return button;
    }

    public InputField Input(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var input = DefaultControls.CreateInputField(name, parent);
        input.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, at, size);
        input.TextComponent.FontSize = FontSmall;
        input.Transform.GetChild(0).GameObject.GetComponent<RectTransform>().FillParent(new UiPadding(4, 0, 4, 0));
        ((Image)input.TargetGraphic).CornerRadius = 3f;
        _controls[name] = input;
        return input;
    }

    /// <summary>A row of a list: a flat button whose left-aligned text the caller fills.</summary>
    public static Button ListRow(Transform parent, Vector2 at, Vector2 size, out Text text)
    {
        var row = DefaultControls.CreateButton("Row", parent, string.Empty, size);
        row.GetComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, at, size);
        text = row.GetComponentInChildren<Text>();
        text.FontSize = 12f;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.FillParent(new UiPadding(6, 0, 2, 0));
        return row;
    }

    public static Text Label(Transform parent, string name, Vector2 at, Vector2 size, float fontSize = FontSmall)
    {
        var text = DefaultControls.CreateText(name, parent, string.Empty, fontSize, TextAnchor.MiddleLeft, size);
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, at, size);
        return text;
    }

    /// <summary>Keeps a control made elsewhere under a name scripts click.</summary>
    public void Keep(string name, Selectable control) => _controls[name] = control;

    /// <summary>Forgets the controls whose names start so (a panel's rows about to be rebuilt).</summary>
    public void Forget(string prefix) => ForgetWhere(k => k.StartsWith(prefix, StringComparison.Ordinal));

    public void ForgetWhere(Func<string, bool> which)
    {
        foreach (var name in _controls.Keys.Where(which).ToList()) _controls.Remove(name);
    }

    /// <summary>The window rectangles of the visible controls, by name.</summary>
    public IEnumerable<(string Name, UiRect Rect)> Rects()
    {
        foreach (var (name, control) in _controls)
            if (!control.GameObject.IsDestroyed && control.GameObject.ActiveInHierarchy) yield return (name, control.GetComponent<RectTransform>().ScreenRect);
    }

    /// <summary>The centre of a visible, usable control in window pixels.</summary>
    public bool TryGetCentre(string name, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (!_controls.TryGetValue(name, out var control) || control.GameObject.IsDestroyed || !control.GameObject.ActiveInHierarchy || !control.IsInteractable) return false;
        var rect = control.GetComponent<RectTransform>().ScreenRect;
        screenPoint = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        return true;
    }
}
