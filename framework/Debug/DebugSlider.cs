using System.Globalization;
using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>A debug widget that shows a live number on a slider and sets it when dragged.</summary>
/// <remarks>The control itself always runs from 0 to 1; the widget maps it onto the registered range.</remarks>
public sealed class DebugSlider : DebugUI
{
    internal Slider slider;
    internal Func<float> valueGetter;
    internal Action<float> valueSetter;
    internal float currentValue, startValue, rangeValue;

    private bool _textShown;
    private float _textValue;

    public float CurrentValue => currentValue;

    public void Init(string Caption, Func<float> ValueGetter, Action<float> ValueSetter, float MinValue, float MaxValue)
    {
        SetCaption(Caption);
        valueGetter = ValueGetter;
        valueSetter = ValueSetter;
        startValue = MinValue;
        rangeValue = MaxValue - MinValue;
        _textShown = false;
        UpdateSlider();
    }

    /// <summary>Reads the value and places the control; with an empty range the control is left where it is.</summary>
    public void UpdateSlider()
    {
        if (valueGetter != null) currentValue = valueGetter();
        if (rangeValue != 0 && slider != null) slider.SetValueWithoutNotify((currentValue - startValue) / rangeValue);
        UpdateText();
    }

    /// <summary>Bound to the slider's change in the template.</summary>
    public void UpdateValue()
    {
        currentValue = startValue + (slider != null ? slider.Value : 0f) * rangeValue;
        valueSetter?.Invoke(currentValue);
        UpdateText();
    }

    /// <summary>"[caption] : value" with at most two decimals; formatted only when the value changed.</summary>
    public void UpdateText()
    {
        if (captionText == null || (_textShown && _textValue.Equals(currentValue))) return;
        _textShown = true;
        _textValue = currentValue;
        captionText.Value = "[" + caption + "] : " + currentValue.ToString("0.##", CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate() => UpdateSlider();
}
