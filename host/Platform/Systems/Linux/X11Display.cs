#nullable enable
using System.Runtime.InteropServices;

namespace Nimbus.Desktop.Platform.Systems.Linux;

/// <summary>
/// Checks that the X display can be reached before the window is opened: the windowing library ends the
/// process instead of failing when it cannot connect. The checking connection stays open for the life of the
/// process, so that a display server which resets when its last client leaves (a bare Xvfb) does not reset
/// between the check and the window, nor between two windows opened one after the other.
/// </summary>
internal static partial class X11Display
{
    private static IntPtr _held;
    private static string? _heldName;

    /// <summary>Null when the display named by DISPLAY accepts a connection, else why it does not.</summary>
    public static string? Problem()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            if (_held != IntPtr.Zero && _heldName == name) return null;
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return $"the X display '{name}' does not accept a connection";
            if (_held != IntPtr.Zero) XCloseDisplay(_held);
            _held = display;
            _heldName = name;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
