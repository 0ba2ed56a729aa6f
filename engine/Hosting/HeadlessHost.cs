using System.Numerics;

namespace Nimbus;

/// <summary>
/// A host that needs no display or sound device: a fixed frame delta, a manual clock, a scripted pointer and
/// keyboard. The same seed and the same script give the same run every time.
/// </summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(EngineOptions options = null, float frameDelta = 1f / 60f, int width = 540, int height = 960)
        : this(options ?? new EngineOptions(), new ManualClock(frameDelta), new ScriptedInput(), new NullWindow(width, height))
    {
    }

    private HeadlessHost(EngineOptions options, ManualClock clock, ScriptedInput input, NullWindow window)
        : base(options, window, new NullRenderer(), input, new Nimbus.Audio.BufferAudioDevice(), clock)
    {
        Clock = clock;
        Pointer = input;
        Window = window;
    }

    public ManualClock Clock { get; }

    /// <summary>The scripted pointer and keyboard.</summary>
    public ScriptedInput Pointer { get; }

    public NullWindow Window { get; }

    /// <summary>The sound device: by default a buffer that keeps the last seconds of the mix for tests to read.</summary>
    public IAudioDevice Audio => AudioDevice;

    /// <summary>Replaces the sound device.</summary>
    public void SetAudioDevice(IAudioDevice device) => AudioDevice = device;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames covering at least this many seconds of real time.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Clock.FrameDelta - 1e-4f);
        RunFrames(frames);
    }
}

/// <summary>A clock that advances by a set delta every frame.</summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(float frameDelta) => FrameDelta = frameDelta;

    public float FrameDelta { get; set; }

    /// <summary>Extra real time added to the next frame only (a stall).</summary>
    public float PendingExtra { get; set; }

    public float NextDelta()
    {
        var d = FrameDelta + PendingExtra;
        PendingExtra = 0;
        return d;
    }
}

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
