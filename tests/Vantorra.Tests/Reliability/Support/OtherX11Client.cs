/*
 * Acts on a window of another process through direct Xlib calls. Destroy opens its own display
 * connection, walks the root window's direct children until one carries the wanted process id,
 * sends a single destroy or kill request and closes the connection again. The imports below it
 * assume a 64-bit Unix, where Xlib's long and its window ids take eight bytes.
 */
using System.Runtime.InteropServices;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>
/// Another program on the X display: finds the top-level window of a process (by the _NET_WM_PID property the
/// windowing library sets; other tests' windows may share the display) and destroys it, or kills its client.
/// </summary>
internal static class OtherX11Client
{
    /// <summary>Destroys the window (or kills its client's connection); false when no such window shows.</summary>
    public static bool Destroy(int processId, bool killClient)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count);
            // With onlyIfExists set, the result is 0 when no client has ever interned the name; no
            // window can then carry the property, and the loop is skipped.
            var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
            bool found = false;
            for (int i = 0; i < count && !found && pidAtom != 0; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * sizeof(long));
                // A window without the property still returns success, but with null data, so both
                // are checked before reading.
                if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out _, out var items, out _, out var data) != 0 || data == IntPtr.Zero) continue;
                // Xlib hands back 32-bit property items as C longs, hence the eight-byte read for
                // a single item.
                found = items == 1 && Marshal.ReadInt64(data) == processId;
                XFree(data);
                if (!found) continue;
                if (killClient) XKillClient(display, window);
                else XDestroyWindow(display, window);
            }
            if (children != IntPtr.Zero) XFree(children);
            // Requests are buffered on the client side; this sends them and waits until the server
            // has processed them, so true means the request was handled.
            XSync(display, 0);
            return found;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private const string Lib = "libX11.so.6";
    private const ulong Cardinal = 6;

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(Lib)] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(Lib)] private static extern int XKillClient(IntPtr display, ulong resource);
    [DllImport(Lib)] private static extern int XSync(IntPtr display, int discard);
}
