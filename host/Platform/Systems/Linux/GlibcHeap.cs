#nullable enable
using System.Runtime.InteropServices;

namespace Nimbus.Desktop.Platform.Systems.Linux;

/// <summary>
/// The C library's allocator raises its threshold for mapping large blocks on their own each time such a block is
/// freed, after which the next ones come from the heap and stay there when freed: the buffers a level load makes and
/// lets go (meshes, pictures, the driver's) then add up level after level. A fixed threshold gives them back.
/// </summary>
internal static class GlibcHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    public static void KeepLargeBlocksMapped()
    {
        try { _ = MallOpt(MmapThreshold, 256 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* another C library: its own policy stands */ }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
