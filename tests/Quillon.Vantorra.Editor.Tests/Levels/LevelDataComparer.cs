/*
 * Walks two objects side by side by reflection and fails at the first difference with a path such
 * as level.Enemies[1].At. AssertSame calls itself for list items and public instance fields; nulls
 * and plain values end the descent. Properties are not compared.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Quillon.Vantorra.Editor.Tests.Levels;

/// <summary>Compares two levels field by field, all the way down, and names the first field that differs.</summary>
internal static class LevelDataComparer
{
    public static void AssertSame(object? expected, object? actual, string path = "level")
    {
        if (expected == null || actual == null)
        {
            // At least one side is null here, so the comparison holds only when both are.
            Assert.True(expected == actual, $"{path}: expected {expected ?? "null"}, found {actual ?? "null"}");
            return;
        }
        var type = expected.GetType();
        Assert.Equal(type, actual.GetType());
        // Compared whole and exactly, with no tolerance for floats.
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(Vector2) || type == typeof(Vector3))
        {
            Assert.True(Equals(expected, actual), $"{path}: expected {expected}, found {actual}");
            return;
        }
        // Arrays and lists both land here. Counts come first, so the index below fits both.
        if (expected is IList list)
        {
            var other = (IList)actual;
            Assert.True(list.Count == other.Count, $"{path}: expected {list.Count} items, found {other.Count}");
            for (int i = 0; i < list.Count; i++) AssertSame(list[i], other[i], $"{path}[{i}]");
            return;
        }
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            AssertSame(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}");
    }
}
