using System.Numerics;

namespace Nimbus;

/// <summary>
/// The engine's input snapshot for one frame. A host's input device writes the raw device state between
/// frames; the frame loop turns it into held, pressed-this-frame and released-this-frame values.
/// Screen positions are in window pixels, origin at the top left, y growing downwards.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 128;
    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly List<char> _rawChars = new(16);
    private readonly List<char> _chars = new(16);
    private bool _rawPointerDown, _pointerDown, _previousPointerDown;
    private Vector2 _rawPointer, _pointer, _previousPointer;
    private float _rawScroll;

    // ----- written by devices -----

    /// <summary>Sets the raw pointer (mouse or first finger) state; read at the start of the next frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        _rawPointerDown = down;
        _rawPointer = position;
    }

    public void SetPointerPosition(Vector2 position) => _rawPointer = position;

    public void SetKey(Key key, bool down) => _rawKeys[(int)key] = down;

    /// <summary>A typed character (text input), delivered in the next frame.</summary>
    public void AddTypedChar(char c) => _rawChars.Add(c);

    public void AddScroll(float delta) => _rawScroll += delta;

    /// <summary>Takes the raw state as this frame's snapshot.</summary>
    internal void BeginFrame()
    {
        _previousPointerDown = _pointerDown;
        _previousPointer = _pointer;
        _pointerDown = _rawPointerDown;
        _pointer = _rawPointer;
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        _chars.Clear();
        _chars.AddRange(_rawChars);
        _rawChars.Clear();
        ScrollDelta = _rawScroll;
        _rawScroll = 0;
    }

    // ----- read by game code -----

    public bool PointerHeld => _pointerDown;
    public bool PointerPressed => _pointerDown && !_previousPointerDown;
    public bool PointerReleased => !_pointerDown && _previousPointerDown;
    public Vector2 PointerPosition => _pointer;
    public Vector2 PointerDelta => _pointerDown && _previousPointerDown ? _pointer - _previousPointer : Vector2.Zero;
    public float ScrollDelta { get; private set; }

    public int TouchCount => _pointerDown || _previousPointerDown ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch in this frame.");
        var phase = PointerPressed ? TouchPhase.Began : PointerReleased ? TouchPhase.Ended
            : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(0, _pointer, PointerDelta, phase);
    }

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>Characters typed since the previous frame, in order.</summary>
    public IReadOnlyList<char> TypedChars => _chars;
}
