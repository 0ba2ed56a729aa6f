namespace Quillon.Vantorra.Editor.Editing;

/// <summary>How the side panel edits a field: a number with a range, a switch, a text, or one of a few choices.</summary>
public enum FieldKind { Number, Toggle, Text, Choice }
