namespace Nimbus;

/// <summary>Marks a non-public instance field as serialisable.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
