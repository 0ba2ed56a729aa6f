using System.Globalization;
using Nimbus;
using Nimbus.Tweening;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>A debug widget that shows the live text of a value; a double click copies that text to the clipboard.</summary>
public sealed class DebugInspector : DebugUI
{
    internal Text valueText;
    internal Func<object> valueGetter;
    internal bool onDoubleClick;

    private Action _cancelDoubleClick;
    private Tween _doubleClickTimer;
    private object _shownValue;
    private float _laidWidth = -1f;
    private string _laidValue;

    public void Init(string Caption, Func<object> ValueGetter)
    {
        SetCaption(Caption);
        if (captionText != null) captionText.Value = "[" + caption + "]";
        valueGetter = ValueGetter;
    }

    /// <summary>The text the inspector shows now.</summary>
    public string ValueText => valueText != null ? valueText.Value : "";

    protected override void LateUpdate()
    {
        // An inspector without a caption is a placeholder row: it never reads its value.
        if (caption.Length == 0 || valueGetter == null) return;
        Refresh(valueGetter());
        FitHeight();
    }

    /// <summary>Bound to a click on the widget: the second click within the double-click time copies the value.</summary>
    public void Click()
    {
        if (onDoubleClick)
        {
            onDoubleClick = false;
            _doubleClickTimer.Kill();
            CopyToClipboard();
            return;
        }
        onDoubleClick = true;
        _doubleClickTimer = Tween.Delay(DebugStyle.DOUBLE_CLICK_TIME, _cancelDoubleClick ??= CancelDoubleClick);
    }

    public void CancelDoubleClick() => onDoubleClick = false;

    /// <summary>Puts the value's current text on the system clipboard, where the platform has one.</summary>
    public void CopyToClipboard()
    {
        if (valueGetter == null) return;
        var text = TextOf(valueGetter());
        var clipboard = Engine.Current.Clipboard;
        if (clipboard == null)
        {
            Log.Info($"Debug panel: this platform has no clipboard, so the value of '{caption}' was not copied.");
            return;
        }
        clipboard.Text = text;
    }

    /// <summary>The text form of a value as the inspector shows it: culture-independent, "" for none.</summary>
    internal static string TextOf(object value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) ?? "",
        _ => value.ToString() ?? "",
    };

    private void Refresh(object value)
    {
        if (valueText == null) return;
        // Strings and values that hold still are not formatted again, so a steady page allocates nothing here;
        // other objects may change behind the same reference, so their text is asked for every time.
        bool settled = value is string || (value != null && value.GetType().IsValueType);
        if (settled && _shownValue != null && (ReferenceEquals(value, _shownValue) || value.Equals(_shownValue))) return;
        _shownValue = value;
        var text = TextOf(value);
        if (!string.Equals(text, valueText.Value, StringComparison.Ordinal)) valueText.Value = text;
    }

    /// <summary>Grows the row so a long value wraps onto more lines instead of running out of the panel.</summary>
    private void FitHeight()
    {
        if (valueText == null || !valueText.WrapWords) return;
        float width = valueText.RectTransform.Rect.Width;
        if (width <= 0 || (width == _laidWidth && ReferenceEquals(_laidValue, valueText.Value))) return;
        _laidWidth = width;
        _laidValue = valueText.Value;
        var rt = GetComponent<RectTransform>();
        float height = MathF.Max(DebugStyle.InspectorHeight, DebugStyle.CaptionHeight + valueText.PreferredHeight + DebugStyle.Margin);
        if (rt.SizeDelta.Y != height) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
    }
}
