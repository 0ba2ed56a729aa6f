using System.Text;
using Corvid.Framework.Core;

namespace Corvid.Framework.Analytic;

/// <summary>Value classification and first-letter case helpers shared by every service's naming rules.</summary>
public static class AnalyticFormat
{
    /// <summary>Numbers are 32-bit ints and floats and 64-bit floats; texts are strings, bools and enum values; the rest cannot travel.</summary>
    public static AnalyticValueType GetAnalyticValueType(object value) => value switch
    {
        int or float or double => AnalyticValueType.Numeric,
        bool or string or Enum => AnalyticValueType.String,
        _ => AnalyticValueType.Invalid,
    };

    public static float GetNumericAnalyticValue(object value) => value switch
    {
        int i => i,
        float f => f,
        double d => (float)d,
        _ => 0f,
    };

    public static string GetStringAnalyticValue(object value) => value switch
    {
        bool b => b ? "True" : "False",
        string s => s,
        Enum e => e.ToString(),
        _ => string.Empty,
    };

    /// <summary>Lowers the first letter of every "."-separated part.</summary>
    public static string ToCamelCaseFormat(string str)
    {
        if (string.IsNullOrEmpty(str)) return str;
        var parts = str.Split('.');
        if (parts.Length < 2) return ToCamelCase(str);
        for (int i = 0; i < parts.Length; i++) parts[i] = ToCamelCase(parts[i]);
        return string.Join(".", parts);
    }

    public static string ToCamelCase(string str)
        => string.IsNullOrEmpty(str) ? str : char.ToLowerInvariant(str[0]) + str.Substring(1);

    public static string ToCapitalizedCase(string str)
        => string.IsNullOrEmpty(str) ? str : char.ToUpperInvariant(str[0]) + str.Substring(1);

    /// <summary>Splits on "." and "_" (keeping empty parts), capitalises each part and joins them with "_".</summary>
    internal static string ToCapitalizedSegments(string name)
    {
        var builder = new StringBuilder(name.Length + 4);
        int start = 0;
        for (int i = 0; i <= name.Length; i++)
        {
            if (i < name.Length && name[i] != '.' && name[i] != '_') continue;
            if (start > 0) builder.Append('_');
            if (i > start)
            {
                builder.Append(char.ToUpperInvariant(name[start]));
                builder.Append(name, start + 1, i - start - 1);
            }
            start = i + 1;
        }
        return builder.ToString();
    }

    /// <summary>A copy without entries whose key is empty or whose value is null, each dropped with a warning.</summary>
    internal static EventPayload Sanitize(EventPayload payload)
    {
        var sanitized = new EventPayload();
        if (payload == null) return sanitized;
        foreach (var pair in payload.GetData())
        {
            if (string.IsNullOrEmpty(pair.Key))
                CVD.LogWarning("Event Payload contain empty Key, This item is Removed");
            else if (pair.Value == null)
                CVD.LogWarningFormat("Event Payload key : {0} contain empty Value, This item is Removed", new object[] { pair.Key });
            else
                sanitized.Add(pair.Key, pair.Value);
        }
        return sanitized;
    }
}
