namespace Quillon.Vantorra.Editor.Editing;

/// <summary>A grip of an entity; <see cref="Index"/> is the patrol stop for <see cref="Grip.PatrolStop"/>.</summary>
public readonly record struct GripRef(EntityRef Entity, Grip Grip, int Index = 0);
