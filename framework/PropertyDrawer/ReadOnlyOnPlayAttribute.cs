namespace Corvid.Framework.PropertyDrawer;

/// <summary>Asks the asset editor to lock the field while the game runs; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyOnPlayAttribute : Attribute
{
}
