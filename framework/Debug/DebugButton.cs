namespace Corvid.Framework.Debug;

/// <summary>A debug widget that runs an action when clicked; also the button that opens a tab.</summary>
public sealed class DebugButton : DebugUI
{
    internal Action clickCallback;

    public void Init(string Caption, Action OnClickCallback)
    {
        SetCaption(Caption);
        clickCallback = OnClickCallback;
    }

    /// <summary>Bound to the button's click in the template.</summary>
    public void Click() => clickCallback?.Invoke();
}
