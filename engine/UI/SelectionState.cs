namespace Nimbus.UI;

/// <summary>The visual state of a control.</summary>
public enum SelectionState
{
    Normal,
    /// <summary>The pointer is over it (desktop hover).</summary>
    Highlighted,
    /// <summary>A press that began on it is held.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}
