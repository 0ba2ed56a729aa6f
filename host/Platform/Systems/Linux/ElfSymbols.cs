#nullable enable
using System.Runtime.InteropServices;
using System.Text;

namespace Nimbus.Desktop.Platform.Systems.Linux;

/// <summary>
/// Finds functions a loaded shared library contains but does not export, by their names in the library file's own
/// symbol table (present unless the file was stripped). The address is the one the library was loaded at, found from
/// a function it does export: the file's address of that function and the loaded one differ by the load offset.
/// </summary>
internal static unsafe class ElfSymbols
{
    private const uint SymbolTableSection = 2; // SHT_SYMTAB
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>
    /// The loaded addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/> at
    /// <paramref name="anchorAddress"/>, or null with why not.
    /// </summary>
    public static nint[]? Find(nint anchorAddress, string anchor, string[] names, out string? why)
    {
        why = null;
        var path = LibraryPath(anchorAddress);
        if (path == null) { why = "the library's file is not known"; return null; }
        Dictionary<string, ulong> values;
        try { values = Read(path, names.Append(anchor).ToHashSet()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            why = $"{path} cannot be read ({e.Message})";
            return null;
        }
        if (!values.TryGetValue(anchor, out var anchorValue)) { why = $"{path} has no symbol table (stripped)"; return null; }
        long offset = anchorAddress - (long)anchorValue;
        var found = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!values.TryGetValue(names[i], out var value)) { why = $"{path} has no function {names[i]}"; return null; }
            found[i] = (nint)((long)value + offset);
        }
        return found;
    }

    /// <summary>The values of the named function symbols in an ELF64 little-endian file's symbol table.</summary>
    private static Dictionary<string, ulong> Read(string path, HashSet<string> names)
    {
        using var file = File.OpenRead(path);
        var header = ReadAt(file, 0, 64);
        if (header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        long sectionsAt = (long)BitConverter.ToUInt64(header, 0x28);
        int count = BitConverter.ToUInt16(header, 0x3C);
        var sections = ReadAt(file, sectionsAt, count * SectionHeaderSize);
        var values = new Dictionary<string, ulong>();
        for (int s = 0; s < count; s++)
        {
            int at = s * SectionHeaderSize;
            if (BitConverter.ToUInt32(sections, at + 4) != SymbolTableSection) continue;
            var symbols = ReadAt(file, (long)BitConverter.ToUInt64(sections, at + 0x18), (int)BitConverter.ToUInt64(sections, at + 0x20));
            int link = (int)BitConverter.ToUInt32(sections, at + 0x28) * SectionHeaderSize;
            var strings = ReadAt(file, (long)BitConverter.ToUInt64(sections, link + 0x18), (int)BitConverter.ToUInt64(sections, link + 0x20));
            for (int sym = 0; sym + SymbolSize <= symbols.Length; sym += SymbolSize)
            {
                if ((symbols[sym + 4] & 0xF) != 2) continue; // STT_FUNC
                ulong value = BitConverter.ToUInt64(symbols, sym + 8);
                if (value == 0) continue;
                int name = (int)BitConverter.ToUInt32(symbols, sym);
                int end = Array.IndexOf(strings, (byte)0, name);
                if (end < 0) continue;
                var text = Encoding.ASCII.GetString(strings, name, end - name);
                if (names.Contains(text)) values[text] = value;
            }
        }
        return values;
    }

    private static byte[] ReadAt(FileStream file, long offset, int length)
    {
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The file of the loaded library that holds <paramref name="address"/> (the dynamic linker knows it).</summary>
    private static string? LibraryPath(nint address)
    {
        foreach (var library in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "dladdr", out var dladdr)) continue;
            DlInfo info;
            if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return null;
            return Marshal.PtrToStringUTF8(info.FileName);
        }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }
}
