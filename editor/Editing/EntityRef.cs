namespace Quillon.Vantorra.Editor.Editing;

/// <summary>One entity of the edited level: its kind and its place in its list. <see cref="Level"/> is the level itself.</summary>
public readonly record struct EntityRef(EntityKind Kind, int Index = 0)
{
    public static readonly EntityRef Level = new(EntityKind.Level);

    public override string ToString() => Kind is EntityKind.Level or EntityKind.Player or EntityKind.Goal ? Kind.ToString().ToLowerInvariant() : $"{Kind.ToString().ToLowerInvariant()} {Index + 1}";
}
