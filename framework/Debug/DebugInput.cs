using Nimbus.UI;

namespace Corvid.Framework.Debug;

/// <summary>A debug widget that shows a live string in a text box and sets it as the user types.</summary>
public sealed class DebugInput : DebugUI
{
    internal InputField input;
    internal Func<string> valueGetter;
    internal Action<string> valueSetter;
    internal string currentValue;

    public string CurrentValue => currentValue;

    /// <param name="Type">The text field's content-type code (<see cref="InputContentType"/>); an unknown code accepts any text.</param>
    public void Init(string Caption, Func<string> ValueGetter, Action<string> ValueSetter, int Type)
    {
        SetCaption(Caption);
        valueGetter = ValueGetter;
        valueSetter = ValueSetter;
        if (input != null)
            input.ContentType = Enum.IsDefined(typeof(InputContentType), Type) ? (InputContentType)Type : InputContentType.Standard;
        UpdateInputField();
    }

    /// <summary>Reads the value into the field without notifying, so reading never echoes into the setter.</summary>
    public void UpdateInputField()
    {
        if (valueGetter != null) currentValue = valueGetter();
        input?.SetTextWithoutNotify(currentValue);
    }

    /// <summary>Bound to the field's edits in the template.</summary>
    public void UpdateValue()
    {
        if (input != null) currentValue = input.Text;
        valueSetter?.Invoke(currentValue);
    }

    // While the field is being edited the getter is not read, so typing is never overwritten.
    protected override void LateUpdate()
    {
        if (input == null || !input.IsFocused) UpdateInputField();
    }
}
