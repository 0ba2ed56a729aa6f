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
