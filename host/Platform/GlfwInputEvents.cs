using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Nimbus.Desktop.Platform.Systems.Linux;

namespace Nimbus.Desktop.Platform;

/// <summary>
/// The keyboard's and the mouse buttons' changes as the window library reports them, one by one and in order.
/// Raylib keeps only the latest state of each key and button, which its GLFW callbacks overwrite as the events
/// arrive: a key tapped and released between two frames (a quick tap, a touchpad click, any press during a slow
/// frame) leaves no trace in it. So the GLFW key and mouse button callbacks are chained: each event first goes to
/// the callback Raylib set (its state, its key queue and its exit key stay as they were), then into a preallocated
/// queue that the input device drains once a frame. The events arrive on the game's thread, while Raylib polls
/// the window at the end of each frame.
/// </summary>
/// <remarks>
/// libraylib builds GLFW in but exports none of its functions; its symbol table still names them, and
/// <see cref="ElfSymbols"/> finds them there (on Linux; Windows fills the same queue from the window's messages,
/// <see cref="Systems.Windows.Win32InputEvents"/>). Where neither can, the device reads the state each frame as before and says so.
/// </remarks>
internal static unsafe class GlfwInputEvents
{
    private const int Release = 0, Press = 1; // GLFW_RELEASE, GLFW_PRESS; GLFW_REPEAT (2) is no change
    private const int LeftButton = 0;
    /// <summary>Events kept between two frames: far more than a player can make in a slow frame.</summary>
    private const int Capacity = 256;

    public readonly record struct Event(bool IsKey, int Code, bool Down, Vector2 Position);

    private static readonly Event[] Queue = new Event[Capacity];
    private static int _count;
    private static bool _overflowed;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibButton;

    /// <summary>The callbacks are in place for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Why the callbacks could not be put in place, when they could not.</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>Chains the callbacks onto the open Raylib window; once a process (the window stays the same one).</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "GetWindowHandle", out var getWindowHandle))
        {
            Unavailable = "the Raylib library is not loaded";
            return false;
        }
        var found = ElfSymbols.Find(getWindowHandle, "GetWindowHandle", new[] { "glfwSetKeyCallback", "glfwSetMouseButtonCallback" }, out var why);
        if (found == null) { Unavailable = why; return false; }
        // On Linux Raylib's window handle is its GLFW window.
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) { Unavailable = "no window is open"; return false; }

        var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[0];
        var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[1];
        _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        _raylibButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        Installed = true;
        return true;
    }

    /// <summary>
    /// Writes the events since the last call into <paramref name="input"/>, in order, and empties the queue. False
    /// when more came than the queue holds: then the caller writes the present state instead.
    /// </summary>
    public static bool DrainInto(InputState input)
    {
        bool whole = !_overflowed;
        for (int i = 0; whole && i < _count; i++)
        {
            ref readonly var e = ref Queue[i];
            if (!e.IsKey) input.SetPointer(e.Down, e.Position);
            else if (KeyMap.FromGlfw(e.Code) is var key and not Key.None) input.SetKey(key, e.Down);
        }
        _count = 0;
        _overflowed = false;
        return whole;
    }

    /// <summary>An event as the callbacks record it (also what a benchmark or a test feeds in).</summary>
    internal static void Record(in Event e)
    {
        if (_count == Capacity) _overflowed = true;
        else Queue[_count++] = e;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
        if (action is Press or Release) Record(new Event(true, key, action == Press, default));
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibButton != null) _raylibButton(window, button, action, mods);
        // Raylib's state holds the cursor where this press or release happened (motion comes as events before it).
        if (button == LeftButton && action is Press or Release) Record(new Event(false, button, action == Press, Raylib.GetMousePosition()));
    }
}
