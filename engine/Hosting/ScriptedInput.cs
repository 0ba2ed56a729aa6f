using System.Numerics;
using Nimbus.UI;

namespace Nimbus;

/// <summary>Pointer and keyboard driven by a test or a script, in window pixels.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _released = new();
    private readonly List<char> _typed = new();

    public bool IsDown { get; private set; }
    public Vector2 Position { get; private set; }

    public void Press(Vector2 position) { Position = position; IsDown = true; }
    public void Move(Vector2 position) => Position = position;
    public void Release() => IsDown = false;

    /// <summary>Presses over a world point, as <paramref name="camera"/> sees it at this moment.</summary>
    public void PressAt(IWorldToScreen camera, Vector3 world) => Press(ScreenPointOf(camera, world));

    /// <summary>Moves over a world point, as <paramref name="camera"/> sees it at this moment (a shaking camera moves the aim).</summary>
    public void MoveTo(IWorldToScreen camera, Vector3 world) => Move(ScreenPointOf(camera, world));

    /// <summary>The window pixel over a world point through the camera.</summary>
    public static Vector2 ScreenPointOf(IWorldToScreen camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void KeyDown(Key key) => _held.Add(key);
    public void KeyUp(Key key) { if (_held.Remove(key)) _released.Add(key); }

    /// <summary>The key is down for the next frame and up in the one after.</summary>
    public void TapKey(Key key) { _held.Add(key); _tapped.Add(key); }
    private readonly List<Key> _tapped = new();

    public void Type(string text) => _typed.AddRange(text);

    public void Poll(InputState input)
    {
        input.SetPointer(IsDown, Position);
        foreach (var k in _released) input.SetKey(k, false);
        _released.Clear();
        foreach (var k in _held) input.SetKey(k, true);
        foreach (var c in _typed) input.AddTypedChar(c);
        _typed.Clear();
        // taps are released at the next poll
        foreach (var k in _tapped) { _held.Remove(k); _released.Add(k); }
        _tapped.Clear();
    }
}
