namespace Nimbus.UI;

/// <summary>One entry of a dropdown: its label and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite Image = null);
