using System.Runtime.InteropServices;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>Another program on the X display: finds a top-level window by its title and destroys it, or kills its client.</summary>
internal static class OtherX11Client
{
    /// <summary>Destroys the window (or kills its client's connection); false when no such window shows.</summary>
    public static bool Destroy(string title, bool killClient)
    {
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero) return false;
        try
        {
            XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count);
            bool found = false;
            for (int i = 0; i < count && !found; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * sizeof(long));
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                found = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (!found) continue;
                if (killClient) XKillClient(display, window);
                else XDestroyWindow(display, window);
            }
            if (children != IntPtr.Zero) XFree(children);
            XSync(display, 0);
            return found;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private const string Lib = "libX11.so.6";

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern int XFetchName(IntPtr display, ulong window, out IntPtr name);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(Lib)] private static extern int XDestroyWindow(IntPtr display, ulong window);
    [DllImport(Lib)] private static extern int XKillClient(IntPtr display, ulong resource);
    [DllImport(Lib)] private static extern int XSync(IntPtr display, int discard);
}
