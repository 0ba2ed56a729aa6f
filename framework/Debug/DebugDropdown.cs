using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>A debug widget that shows a live choice among options and sets it when another is picked.</summary>
/// <remarks>
/// The options are either fixed at registration or read from a getter after every frame. A getter's result is
/// compared by identity: handing out the same array object means "unchanged", even when its content changed,
/// and a new array rebuilds the list.
/// </remarks>
public sealed class DebugDropdown : DebugUI
{
    internal Dropdown dropdown;
    internal Func<int> valueGetter;
    internal Func<string[]> optionsGetter;
    internal Action<int> valueSetter;
    internal int currentValue;
    internal string[] currentOptions;

    public int CurrentValue => currentValue;

    public void Init(string Caption, Func<int> ValueGetter, Action<int> ValueSetter, string[] Options, Func<string[]> OptionsGetter)
    {
        SetCaption(Caption);
        valueSetter = ValueSetter;
        valueGetter = ValueGetter;
        // Given both, the fixed options are shown and neither is kept.
        currentOptions = OptionsGetter == null ? Options : null;
        optionsGetter = Options == null ? OptionsGetter : null;
        if (Options != null) dropdown?.AddOptions(Options);
        UpdateDropdown();
    }

    public void UpdateDropdown()
    {
        if (valueGetter != null) currentValue = valueGetter();
        dropdown?.SetValueWithoutNotify(currentValue);
        if (optionsGetter == null) return;
        var options = optionsGetter();
        if (ReferenceEquals(options, currentOptions)) return;
        currentOptions = options;
        if (dropdown == null) return;
        dropdown.ClearOptions();
        if (options != null) dropdown.AddOptions(options);
        // Clearing the list reset the choice; the value read above still holds.
        dropdown.SetValueWithoutNotify(currentValue);
        dropdown.RefreshShownValue();
    }

    /// <summary>Bound to the dropdown's change in the template.</summary>
    public void UpdateValue(int val)
    {
        currentValue = val;
        valueSetter?.Invoke(val);
    }

    protected override void LateUpdate() => UpdateDropdown();
}
