using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.InteropServices;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Target;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// Whether two entities (or two levels) hold the same values, field by public field, so that a field the format
/// gains later is compared too. Lists of plain points (a patrol, the hostages) are compared as bytes: a patrol of
/// 100 stops is one comparison, not a hundred. The editor asks this of every entity every change, to redo only
/// what changed.
/// </summary>
public static class LevelValues
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static bool Same(LevelData a, LevelData b)
        => SameFields(a, b, except: ListFields)
            && SameList(a.Walls, b.Walls) && SameList(a.Enemies, b.Enemies) && SameList(a.Obstacles, b.Obstacles) && SameList(a.Gates, b.Gates);

    private static readonly string[] ListFields = { nameof(LevelData.Walls), nameof(LevelData.Enemies), nameof(LevelData.Obstacles), nameof(LevelData.Gates) };

    public static bool Same(object a, object b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null) return false;
        var type = a.GetType();
        if (type != b.GetType()) return false;
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3)) return a.Equals(b);
        if (a is PatrolPoint[] stops) return Bytes(stops, (PatrolPoint[])b);
        if (a is Vector2[] points) return Bytes(points, (Vector2[])b);
        if (a is IList list) return SameList(list, (IList)b);
        return SameFields(a, b, except: null);
    }

    private static bool SameList(IList a, IList b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!Same(a[i], b[i])) return false;
        return true;
    }

    private static bool SameFields(object a, object b, string[] except)
    {
        foreach (var field in Fields.GetOrAdd(a.GetType(), t => t.GetFields(BindingFlags.Public | BindingFlags.Instance)))
        {
            if (except != null && Array.IndexOf(except, field.Name) >= 0) continue;
            if (!Same(field.GetValue(a), field.GetValue(b))) return false;
        }
        return true;
    }

    private static bool Bytes<T>(T[] a, T[] b) where T : unmanaged
        => a.Length == b.Length && MemoryMarshal.AsBytes(a.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan()));
}
