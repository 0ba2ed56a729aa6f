namespace Quillon.Vantorra.Editor.Editing;

/// <summary>What the level reader refuses in the edited level: the entity it names, the field, and its own message.</summary>
public sealed record ValidationIssue(EntityRef Entity, string Field, string Problem, string Message);
