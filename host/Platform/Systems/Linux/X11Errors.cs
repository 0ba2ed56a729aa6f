#nullable enable
using System.Runtime.InteropServices;

namespace Nimbus.Desktop.Platform.Systems.Linux;

/// <summary>
/// Turns the X errors of a window that another program destroyed into a flag. Without a handler, Xlib's default
/// one prints the raw error and ends the process on the spot: nothing saved, no trace end. With it, the errors of
/// the missing window (a bad window or drawable) are noted and the frame goes on, so the host can close as if the
/// close button had been pressed; the errors that follow from the loss are dropped too. Any other X error still goes
/// to the handler that was there before.
/// </summary>
internal static unsafe partial class X11Errors
{
    private const byte BadWindow = 3, BadDrawable = 9;

    private static bool _installed;
    private static delegate* unmanaged<IntPtr, IntPtr, int> _previous;

    /// <summary>Set once an X error said that the window is gone.</summary>
    public static bool WindowLost { get; private set; }

    /// <summary>
    /// Called when the connection to the display breaks (another program killed this client): Xlib would end the
    /// process as soon as the handler returns, so it is the last moment to keep what must be kept. It returns the
    /// code the process then exits with.
    /// </summary>
    public static Func<int>? ConnectionLost { get; set; }

    /// <summary>Installs the handler for the life of the process (Xlib keeps one handler for all its connections).</summary>
    public static void Install()
    {
        if (_installed) return;
        try
        {
            _previous = (delegate* unmanaged<IntPtr, IntPtr, int>)XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
            XSetIOErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, int>)&OnConnectionLost);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* no X: nothing to guard */ }
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display *display; XID resourceid; unsigned long serial; unsigned char error_code; ...
        byte code = Marshal.ReadByte(errorEvent, IntPtr.Size * 4);
        // Once the window is gone, what follows (the GL context's own window, its tear-down) fails the same way.
        if (WindowLost || code is BadWindow or BadDrawable)
        {
            WindowLost = true;
            return 0;
        }
        return _previous != null ? _previous(display, errorEvent) : 0;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        WindowLost = true;
        int code = 1;
        try { code = ConnectionLost?.Invoke() ?? 1; }
        catch (Exception e) { Console.Error.WriteLine($"{e.GetType().Name} while closing after the display was lost: {e.Message}"); }
        Environment.Exit(code);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);
}
