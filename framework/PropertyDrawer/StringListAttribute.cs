using System.Reflection;
using Corvid.Framework.Core;

namespace Corvid.Framework.PropertyDrawer;

/// <summary>Asks the asset editor to edit a text field by choosing one of a list of texts; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StringListAttribute : Attribute
{
    public StringListAttribute(params string[] list) => List = list ?? Array.Empty<string>();

    /// <summary>The list is what the public static parameterless method <paramref name="methodName"/> of <paramref name="type"/> returns, read once now.</summary>
    public StringListAttribute(Type type, string methodName)
    {
        List = Array.Empty<string>();
        var method = type?.GetMethod(methodName ?? string.Empty, BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (method == null || method.ReturnType != typeof(string[]))
        {
            CVD.LogError("NO SUCH METHOD " + methodName + " FOR " + type?.Name);
            return;
        }
        List = (string[])method.Invoke(null, null) ?? Array.Empty<string>();
    }

    public string[] List { get; }
}
