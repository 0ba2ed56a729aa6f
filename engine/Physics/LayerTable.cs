namespace Nimbus.Physics;

/// <summary>The project's table of physics layer names, index 0..31, shared by every engine like a project setting.</summary>
internal static class LayerTable
{
    public const int Count = 32;

    // Fixed indices: the first ones follow the usual engine defaults, the game's own layers start at 8.
    private static readonly (int Index, string Name)[] BuiltIn =
    {
        (0, "Default"), (1, "TransparentFX"), (2, "Ignore Raycast"), (4, "Water"), (5, "UI"),
        (8, "Ground"), (9, "Obstacle"), (10, "Target"), (11, "Player"), (12, "Wall"), (13, "Gate"),
    };

    private static readonly string[] Names = new string[Count];

    static LayerTable() => Reset();

    public const int IgnoreRaycastLayer = 2;

    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public static string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] ?? string.Empty : string.Empty;

    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer index lies in 0..31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        if (IsBuiltIn(layer)) throw new InvalidOperationException($"Layer {layer} is the built-in layer '{Names[layer]}'.");
        int existing = IndexOf(name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"The layer name '{name}' is already used by layer {existing}.");
        Names[layer] = name;
    }

    /// <summary>Back to the built-in names only (tests start from here).</summary>
    public static void Reset()
    {
        Array.Clear(Names);
        foreach (var (index, name) in BuiltIn) Names[index] = name;
    }

    private static bool IsBuiltIn(int layer)
    {
        foreach (var (index, _) in BuiltIn)
            if (index == layer) return true;
        return false;
    }
}
