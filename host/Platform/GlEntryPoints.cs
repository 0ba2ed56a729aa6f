using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nimbus.Desktop.Platform;

/// <summary>
/// The GL functions Raylib-cs does not bind (or binds without their arguments), taken from the entry points Raylib's
/// own loader found for the context it made. Only valid once the window is open.
/// </summary>
internal static unsafe class GlEntryPoints
{
    private static nint _raylib;

    /// <summary>The function's address, or 0 where Raylib's loader has none for it.</summary>
    public static nint Find(string name)
    {
        if (_raylib == 0 && !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _raylib)) return 0;
        return NativeLibrary.TryGetExport(_raylib, "glad_" + name, out var slot) ? *(nint*)slot : 0;
    }
}
