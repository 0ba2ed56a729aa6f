namespace Corvid.Framework.PropertyDrawer;

/// <summary>Asks the asset editor to show the field without letting it be edited; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute
{
}
