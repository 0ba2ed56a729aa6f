using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantorra.Benchmarks.Desktop;

/// <summary>
/// Counts the GL draw calls Raylib makes, by routing its loaded glDrawArrays, glDrawElements and glDrawElementsInstanced through a
/// counter. Install once the window (and so the GL context) is open; the count includes Raylib's own batches.
/// </summary>
internal static unsafe class GlDrawCounter
{
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;
    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged<uint, int, uint, void*, int, void> _drawElementsInstanced;

    public static long Draws { get; private set; }
    public static long Vertices { get; private set; }

    public static void Install()
    {
        if (_drawArrays != null) return;
        var raylib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var arrays = (nint*)NativeLibrary.GetExport(raylib, "glad_glDrawArrays");
        var elements = (nint*)NativeLibrary.GetExport(raylib, "glad_glDrawElements");
        var instanced = (nint*)NativeLibrary.GetExport(raylib, "glad_glDrawElementsInstanced");
        if (*arrays == 0 || *elements == 0 || *instanced == 0) throw new InvalidOperationException("Raylib has not loaded GL yet: open the window first.");
        _drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        *arrays = (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
        *elements = (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
        _drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)*instanced;
        *instanced = (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced;
    }

    public static void Reset() => (Draws, Vertices) = (0, 0);

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Draws++;
        Vertices += count;
        _drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Draws++;
        Vertices += count;
        _drawElements(mode, count, type, indices);
    }

    /// <summary>An instanced draw is one call; its corners are counted for every instance.</summary>
    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Draws++;
        Vertices += (long)count * instances;
        _drawElementsInstanced(mode, count, type, indices, instances);
    }
}
