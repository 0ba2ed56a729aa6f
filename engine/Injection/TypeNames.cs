/*
 * Builds the name recursively: generic arguments go back through Of, so nested generics are
 * spelled out too.
 */
using System.Text;

namespace Nimbus.Injection;

/// <summary>Readable type names for error messages ("List&lt;Int32&gt;" rather than "List`1").</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (type == null) return "null";
        if (!type.IsGenericType) return type.Name;
        var sb = new StringBuilder();
        var name = type.Name;
        // A non-generic type nested in a generic one has no backtick; its whole name is kept.
        int tick = name.IndexOf('`');
        sb.Append(tick < 0 ? name : name.Substring(0, tick)).Append('<');
        var args = type.GetGenericArguments();
        for (int i = 0; i < args.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append(Of(args[i]));
        }
        return sb.Append('>').ToString();
    }
}
