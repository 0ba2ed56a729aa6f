using System.Numerics;

namespace Nimbus;

/// <summary>
/// The engine's input snapshot for one frame. A host's input device writes the device's changes between frames,
/// in the order they happened; the frame loop turns them into held, pressed-this-frame and released-this-frame
/// values. Screen positions are in window pixels, origin at the top left, y growing downwards.
/// </summary>
/// <remarks>
/// Every change a device writes counts, however briefly it lasted: a key (or the pointer) pressed and released
/// between two frames is down, and pressed, in the next frame and released in the one after, so a quick tap or a
/// press during a slow frame is never lost. Each key and the pointer change at most once a frame; further changes
/// wait for the frames after, in order. A device that writes its whole state every frame (a script, a polled
/// device) changes each key at most once between frames, and sees no delay.
/// </remarks>
public sealed class InputState
{
    private const int KeyCount = 128;
    /// <summary>The pointer's slot in the change queue, after the keys'.</summary>
    private const int PointerSlot = KeyCount;
    /// <summary>Changes kept between two frames; past this many (a flood) the frame takes the latest state as it is.</summary>
    private const int QueueCapacity = 256;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly bool[] _changedThisFrame = new bool[KeyCount + 1];
    private readonly Change[] _queue = new Change[QueueCapacity];
    private int _queued;
    private bool _overflowed;
    private readonly List<char> _rawChars = new(16);
    private readonly List<char> _chars = new(16);
    private bool _rawPointerDown, _pointerDown, _previousPointerDown;
    private Vector2 _rawPointer, _pointer, _previousPointer;
    private float _rawScroll;

    private readonly record struct Change(int Slot, bool Down, Vector2 Position);

    // ----- written by devices -----

    /// <summary>The pointer (mouse or first finger) goes down or up at a position, or moves; read at the start of the next frame.</summary>
    public void SetPointer(bool down, Vector2 position)
    {
        if (down != _rawPointerDown) Enqueue(new Change(PointerSlot, down, position));
        _rawPointerDown = down;
        _rawPointer = position;
    }

    public void SetPointerPosition(Vector2 position) => _rawPointer = position;

    /// <summary>The key goes down or up (writing its present state again changes nothing).</summary>
    public void SetKey(Key key, bool down)
    {
        int slot = (int)key;
        if (_rawKeys[slot] != down) Enqueue(new Change(slot, down, default));
        _rawKeys[slot] = down;
    }

    /// <summary>A typed character (text input), delivered in the next frame.</summary>
    public void AddTypedChar(char c) => _rawChars.Add(c);

    public void AddScroll(float delta) => _rawScroll += delta;

    private void Enqueue(Change change)
    {
        if (_queued == QueueCapacity) _overflowed = true;
        else _queue[_queued++] = change;
    }

    /// <summary>Takes the next change of each key and of the pointer as this frame's snapshot.</summary>
    internal void BeginFrame()
    {
        _previousPointerDown = _pointerDown;
        _previousPointer = _pointer;
        Array.Copy(_keys, _previousKeys, KeyCount);
        if (_overflowed) TakeLatestState();
        else ApplyQueuedChanges();
        _chars.Clear();
        _chars.AddRange(_rawChars);
        _rawChars.Clear();
        ScrollDelta = _rawScroll;
        _rawScroll = 0;
    }

    private void ApplyQueuedChanges()
    {
        bool pointerChanged = false;
        int kept = 0;
        for (int i = 0; i < _queued; i++)
        {
            var change = _queue[i];
            if (_changedThisFrame[change.Slot])
            {
                _queue[kept++] = change; // this key changed already in this frame: its next change waits for the next
                continue;
            }
            _changedThisFrame[change.Slot] = true;
            if (change.Slot == PointerSlot)
            {
                _pointerDown = change.Down;
                _pointer = change.Position;
                pointerChanged = true;
            }
            else _keys[change.Slot] = change.Down;
        }
        _queued = kept;
        Array.Clear(_changedThisFrame);
        // A press or release is seen where it happened; in between the pointer is where it is now.
        if (!pointerChanged) _pointer = _rawPointer;
    }

    private void TakeLatestState()
    {
        _queued = 0;
        _overflowed = false;
        Array.Copy(_rawKeys, _keys, KeyCount);
        _pointerDown = _rawPointerDown;
        _pointer = _rawPointer;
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
