namespace Nimbus.Physics;

/// <summary>A set of physics layers as a 32-bit mask, with lookups between layer names and indices.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    /// <summary>Bit i is set when layer i belongs to the set.</summary>
    public int Value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => LayerTable.IndexOf(name);

    /// <summary>The name of a layer index, or an empty string for an unnamed or out-of-range index.</summary>
    public static string LayerToName(int layer) => LayerTable.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        if (layerNames == null) return 0;
        int mask = 0;
        foreach (var name in layerNames)
        {
            int index = LayerTable.IndexOf(name);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }

    /// <summary>Names a free layer index (or renames one a game defined before); the built-in names stay fixed.</summary>
    public static void DefineLayer(int layer, string name) => LayerTable.Define(layer, name);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
