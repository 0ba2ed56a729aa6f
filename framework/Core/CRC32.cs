namespace Corvid.Framework.Core;

/// <summary>The standard CRC-32 (ISO-HDLC, as in IEEE 802.3 and zlib) over byte buffers.</summary>
public sealed class CRC32
{
    /// <summary>Reflected form of the polynomial 0x04C11DB7.</summary>
    public const uint DefaultPolynomial = 0xEDB88320u;

    public const uint DefaultSeed = 0xFFFFFFFFu;

    private static uint[] _defaultTable;

    private CRC32()
    {
    }

    /// <summary>The shared 256-entry table, built on first use and kept.</summary>
    public static uint[] DefaultTable => _defaultTable;

    public static uint[] InitializeTable()
    {
        if (_defaultTable != null) return _defaultTable;
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint entry = i;
            for (int bit = 0; bit < 8; bit++)
                entry = (entry & 1) == 1 ? (entry >> 1) ^ DefaultPolynomial : entry >> 1;
            table[i] = entry;
        }
        _defaultTable = table;
        return table;
    }

    /// <summary>The register after every byte of <paramref name="buffer"/>, before the final inversion.</summary>
    public static uint CalculateHash(uint[] table, byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(table);
        ArgumentNullException.ThrowIfNull(buffer);
        uint crc = DefaultSeed;
        foreach (var b in buffer) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>The finished CRC-32 of <paramref name="buffer"/>.</summary>
    public static uint Compute(byte[] buffer) => ~CalculateHash(InitializeTable(), buffer);

    internal static void ResetForTests() => _defaultTable = null;
}
