using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>A debug widget that shows a live on/off value and sets it when clicked.</summary>
public sealed class DebugToggle : DebugUI
{
    internal Toggle toggle;
    internal Func<bool> valueGetter;
    internal Action<bool> valueSetter;
    internal bool currentValue;

    public bool CurrentValue => currentValue;

    public void Init(string Caption, Func<bool> ValueGetter, Action<bool> ValueSetter)
    {
        SetCaption(Caption);
        valueGetter = ValueGetter;
        valueSetter = ValueSetter;
        UpdateToggle();
    }

    /// <summary>Reads the value; the control is set without notifying, so reading never echoes into the setter.</summary>
    public void UpdateToggle()
    {
        if (valueGetter != null) currentValue = valueGetter();
        toggle?.SetIsOnWithoutNotify(currentValue);
    }

    /// <summary>Bound to the toggle's change in the template.</summary>
    public void UpdateValue()
    {
        if (toggle != null) currentValue = toggle.IsOn;
        valueSetter?.Invoke(currentValue);
    }

    protected override void LateUpdate() => UpdateToggle();
}
