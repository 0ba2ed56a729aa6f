namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>What the editor's window shows: the board being edited, or the level being played from it.</summary>
public enum EditorMode { Editing, Playing }
