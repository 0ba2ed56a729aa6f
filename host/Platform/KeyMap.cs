using Raylib_cs;

namespace Nimbus.Desktop.Platform;

/// <summary>The Raylib keyboard key behind each engine key.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key except <see cref="Key.None"/> with its Raylib key, built once.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>The engine key of each GLFW key code (Raylib's key values are GLFW's codes).</summary>
    private static readonly Key[] ByGlfwCode = BuildReverse();

    /// <summary>The engine key of a GLFW key code, <see cref="Key.None"/> for a key the engine does not report.</summary>
    public static Key FromGlfw(int code) => (uint)code < (uint)ByGlfwCode.Length ? ByGlfwCode[code] : Key.None;

    /// <summary>
    /// The range arms add the key's offset to the first Raylib key of the run, so digits, letters
    /// and F-keys must stay consecutive in both enums: Key.A + 2 gives KeyboardKey.A + 2, which is
    /// C.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Period => KeyboardKey.Period,
        Key.Comma => KeyboardKey.Comma,
        Key.Slash => KeyboardKey.Slash,
        _ => KeyboardKey.Null,
    };

    private static (Key, KeyboardKey)[] Build()
    {
        var keys = Enum.GetValues<Key>();
        var pairs = new List<(Key, KeyboardKey)>(keys.Length);
        foreach (var key in keys)
        {
            var raylib = ToRaylib(key);
            // Null stands for Key.None and for unmapped keys alike; neither has a key to poll.
            if (raylib != KeyboardKey.Null) pairs.Add((key, raylib));
        }
        return pairs.ToArray();
    }

    private static Key[] BuildReverse()
    {
        var byCode = new Key[(int)KeyboardKey.KeyboardMenu + 1];
        foreach (var (key, raylib) in Pairs) byCode[(int)raylib] = key;
        return byCode;
    }
}
