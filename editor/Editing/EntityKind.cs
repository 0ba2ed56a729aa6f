namespace Quillon.Vantorra.Editor.Editing;

/// <summary>The kinds of thing a level holds, as the editor selects them.</summary>
public enum EntityKind { Level, Player, Goal, Hostage, Wall, Enemy, Obstacle, Gate }
