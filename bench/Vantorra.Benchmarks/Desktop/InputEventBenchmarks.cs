using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Desktop;
using Nimbus.Desktop.Platform;
using Raylib_cs;

namespace Vantorra.Benchmarks.Desktop;

/// <summary>
/// What reading the input costs a desktop frame: the device's poll and the engine's turning it into the frame's
/// snapshot, read as the window's events (idle, and with a quick tap and a click in the frame) against reading
/// Raylib's state of every key and the button once a frame. In a real window (its callbacks are chained), but no
/// frames run, so only the events recorded here are in the queue. Each measure is two frames, since a tap shows
/// over two (pressed in the first, released in the second). Needs a display.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class InputEventBenchmarks
{
    private RaylibWindow _window;
    private RaylibInput _device;
    private InputState _input;
    private Action _beginFrame;

    [GlobalSetup]
    public void Open()
    {
        _window = RaylibWindow.Open(new DesktopSettings { VSync = false, PaceFrames = false });
        _device = new RaylibInput();
        if (!_device.ReadsEvents) throw new InvalidOperationException("The window's events cannot be read: " + GlfwInputEvents.Unavailable);
        _input = new InputState();
        _beginFrame = typeof(InputState).GetMethod("BeginFrame", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(_input);
    }

    [Benchmark(Baseline = true, Description = "state once a frame (every key, the button), 2 frames")]
    public void StatePoll()
    {
        for (int frame = 0; frame < 2; frame++)
        {
            RaylibInput.ReadState(_input);
            _beginFrame();
        }
    }

    [Benchmark(Description = "events, none, 2 frames")]
    public void EventsIdle()
    {
        for (int frame = 0; frame < 2; frame++)
        {
            _device.Poll(_input);
            _beginFrame();
        }
    }

    [Benchmark(Description = "events, a key tap and a click within the first frame, 2 frames")]
    public void EventsTapAndClick()
    {
        GlfwInputEvents.Record(new GlfwInputEvents.Event(true, (int)KeyboardKey.Escape, true, default));
        GlfwInputEvents.Record(new GlfwInputEvents.Event(true, (int)KeyboardKey.Escape, false, default));
        GlfwInputEvents.Record(new GlfwInputEvents.Event(false, 0, true, new Vector2(100, 200)));
        GlfwInputEvents.Record(new GlfwInputEvents.Event(false, 0, false, new Vector2(100, 200)));
        for (int frame = 0; frame < 2; frame++)
        {
            _device.Poll(_input);
            _beginFrame();
        }
        if (_input.GetKey(Key.Escape) || !_input.GetKeyUp(Key.Escape) || !_input.PointerReleased)
            throw new InvalidOperationException("The tap and the click did not show over the two frames.");
    }

    [GlobalCleanup]
    public void Close() => _window?.Dispose();
}
