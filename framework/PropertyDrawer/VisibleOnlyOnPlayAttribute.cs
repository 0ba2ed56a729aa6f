namespace Corvid.Framework.PropertyDrawer;

/// <summary>Asks the asset editor to show the field only while the game runs; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class VisibleOnlyOnPlayAttribute : Attribute
{
}
