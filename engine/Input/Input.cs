using System.Numerics;

namespace Nimbus;

/// <summary>Static face of the current engine's input snapshot, for game code.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    /// <summary>The primary pointer (mouse button or first finger) is down.</summary>
    public static bool PointerHeld => S.PointerHeld;
    /// <summary>The primary pointer went down in this frame.</summary>
    public static bool PointerPressed => S.PointerPressed;
    /// <summary>The primary pointer went up in this frame.</summary>
    public static bool PointerReleased => S.PointerReleased;
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static IReadOnlyList<char> TypedChars => S.TypedChars;
    public static float ScrollDelta => S.ScrollDelta;
}
