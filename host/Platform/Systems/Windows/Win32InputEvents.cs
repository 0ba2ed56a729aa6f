#nullable enable
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nimbus.Desktop.Platform.Systems.Windows;

/// <summary>
/// Windows' way to the keys' and the left button's changes one by one: raylib.dll exports none of the GLFW it is
/// built with, so its callbacks cannot be chained as on Linux. Instead the window's procedure is subclassed: every
/// key and button message first goes to GLFW's own procedure (Raylib's state is updated as before), then into the
/// queue of <see cref="GlfwInputEvents"/>, as the GLFW key code GLFW itself gives that key. The messages arrive on the
/// game's thread, while Raylib polls the window at the end of each frame.
/// </summary>
internal static unsafe partial class Win32InputEvents
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint KeyDown = 0x100, KeyUp = 0x101, SystemKeyDown = 0x104, SystemKeyUp = 0x105;
    private const uint LeftButtonDown = 0x201, LeftButtonUp = 0x202, LostFocus = 0x0008;
    private const nint WasDown = 1 << 30; // a key message's repeat bit

    private static nint _glfwProcedure;

    // What is down as the messages said: GLFW lets go of it when the window loses the focus without a message.
    private static readonly bool[] KeysDown = new bool[GlfwKeyCount];
    private static bool _buttonDown;
    private const int GlfwKeyCount = 512;

    /// <summary>Puts the procedure on the open window; once a process (the window stays the same one).</summary>
    public static bool Install(out string? why)
    {
        why = null;
        if (_glfwProcedure != 0) return true;
        nint window = (nint)Raylib.GetWindowHandle(); // on Windows, the window's HWND
        if (window == 0) { why = "no window is open"; return false; }
        _glfwProcedure = SetWindowLongPtr(window, WindowProcedure, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&OnMessage);
        if (_glfwProcedure != 0) return true;
        why = $"the window's procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
        return false;
    }

    [UnmanagedCallersOnly]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        nint result = CallWindowProc(_glfwProcedure, window, message, wParam, lParam);
        switch (message)
        {
            case KeyDown or SystemKeyDown when (lParam & WasDown) == 0:
            case KeyUp or SystemKeyUp:
                int key = GlfwKey((int)(lParam >> 16) & 0x1FF);
                if (key != 0) Key(key, message is KeyDown or SystemKeyDown);
                break;
            case LeftButtonDown or LeftButtonUp:
                Button(message == LeftButtonDown);
                break;
            case LostFocus:
                for (int k = 0; k < GlfwKeyCount; k++)
                    if (KeysDown[k]) Key(k, false);
                if (_buttonDown) Button(false);
                break;
        }
        return result;
    }

    private static void Key(int key, bool down)
    {
        KeysDown[key] = down;
        GlfwInputEvents.Record(new GlfwInputEvents.Event(true, key, down, default));
    }

    // Raylib's state holds the cursor where this press or release happened (GLFW's procedure ran first).
    private static void Button(bool down)
    {
        _buttonDown = down;
        GlfwInputEvents.Record(new GlfwInputEvents.Event(false, 0, down, Raylib.GetMousePosition()));
    }

    /// <summary>
    /// The GLFW key code of a scan code (bit 8: an extended key), as GLFW's Windows table gives it for the keys the
    /// engine reports; 0 for the others. Scan codes name a key's place, as GLFW's codes do, whatever the layout.
    /// </summary>
    internal static int GlfwKey(int scanCode) => scanCode switch
    {
        >= 0x02 and <= 0x0A => '1' + (scanCode - 0x02),
        0x0B => '0',
        >= 0x10 and <= 0x19 => "QWERTYUIOP"[scanCode - 0x10],
        >= 0x1E and <= 0x26 => "ASDFGHJKL"[scanCode - 0x1E],
        >= 0x2C and <= 0x32 => "ZXCVBNM"[scanCode - 0x2C],
        >= 0x3B and <= 0x44 => 290 + (scanCode - 0x3B), // F1-F10
        0x57 => 300, 0x58 => 301, // F11, F12
        0x39 => 32, 0x0C => 45, 0x0D => 61, 0x33 => 44, 0x34 => 46, 0x35 => 47, // space - = , . /
        0x01 => 256, 0x1C => 257, 0x0F => 258, 0x0E => 259, // escape, enter, tab, backspace
        0x153 => 261, 0x14D => 262, 0x14B => 263, 0x150 => 264, 0x148 => 265, 0x147 => 268, 0x14F => 269, // delete, arrows, home, end
        0x2A => 340, 0x1D => 341, 0x38 => 342, 0x36 => 344, 0x11D => 345, 0x138 => 346, // shifts, controls, alts
        _ => 0,
    };

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
