using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Quillon.Vantorra.Editor.Levels;

/// <summary>
/// The first field in which two levels differ, found by walking their public fields: it tells when a file holds
/// something the canonical writer would not write back (a field added to the format later), before a save loses it.
/// </summary>
public static class LevelDifference
{
    /// <summary>The path of the first differing field ("Obstacles[1].Cooldown"), or null when the levels are the same.</summary>
    public static string First(object a, object b, string path = "")
    {
        if (a == null || b == null) return a == b ? null : Name(path);
        var type = a.GetType();
        if (type != b.GetType()) return Name(path);
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3))
            return Equals(a, b) ? null : Name(path);
        if (a is IList list)
        {
            var other = (IList)b;
            if (list.Count != other.Count) return Name(path);
            for (int i = 0; i < list.Count; i++)
                if (First(list[i], other[i], $"{path}[{i}]") is { } inner) return inner;
            return null;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (First(field.GetValue(a), field.GetValue(b), path.Length == 0 ? field.Name : $"{path}.{field.Name}") is { } inner) return inner;
        return null;
    }

    private static string Name(string path) => path.Length == 0 ? "the level" : path;
}
