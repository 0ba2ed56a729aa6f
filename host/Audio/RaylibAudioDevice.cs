using Raylib_cs;
using Nimbus.Audio;

namespace Nimbus.Desktop.Audio;

/// <summary>Plays the engine's sound mix on the sound device; without one the game plays silently after one warning.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames per stream sub-buffer: two of them are queued, about 70 ms in all, and a refill is due every
    /// 35 ms, which leaves two 60 Hz frames of margin before the device runs dry.
    /// </summary>
    internal const int ChunkFrames = 1536;

    private static readonly TimeSpan OpeningWaitAtClose = TimeSpan.FromSeconds(2);

    private readonly AudioStreamFeeder _feeder = new(ChunkFrames, maxQueuedChunks: 2);
    private readonly Task<Opening> _opening;
    private RaylibStreamSink _sink;
    private bool _deviceOpen, _opened;
    private string _failure;
    private bool _disposed;

    /// <summary>What looking for the device found: the stream to play into, or why there is none.</summary>
    internal readonly record struct Opening(bool DeviceOpen, RaylibStreamSink Sink, string Failure);

    /// <summary>
    /// Starts looking for the sound device on a worker. With a sound server that takes tens of milliseconds, which
    /// the window's opening and the first frames hide; until the device is there the mix goes on silently, as without one.
    /// </summary>
    public static Task<Opening> BeginOpening() => Task.Run(Open);

    public RaylibAudioDevice() : this(BeginOpening())
    {
    }

    public RaylibAudioDevice(Task<Opening> opening) => _opening = opening;

    private static Opening Open()
    {
        try
        {
            // The device is looked for quietly: a failure is said once, in the game's own words, by Update.
            AlsaMessages.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { Raylib.InitAudioDevice(); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            if (!Raylib.IsAudioDeviceReady()) return new Opening(false, null, "no sound device could be opened");
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            var stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, AudioMixer.OutputChannels);
            if (!Raylib.IsAudioStreamValid(stream)) return new Opening(true, null, "the sound device refused a 44,100 Hz stereo stream");
            Raylib.PlayAudioStream(stream);
            return new Opening(true, new RaylibStreamSink(stream), null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing or broken native library is a missing sound device, not a reason to stop the game.
            return new Opening(false, null, $"the audio library could not be loaded ({e.Message})");
        }
    }

    /// <summary>Takes what the worker found, once it is done (at once when <paramref name="wait"/> is set).</summary>
    private void TakeOpening(bool wait)
    {
        if (_opened || (!wait && !_opening.IsCompleted)) return;
        _opened = true;
        (_deviceOpen, _sink, _failure) = _opening.GetAwaiter().GetResult();
    }

    /// <summary>True when the mix reaches a real sound device.</summary>
    public bool IsAudible => _sink != null;

    public void Update(Engine engine)
    {
        if (_disposed) return;
        TakeOpening(wait: false);
        if (_failure != null)
        {
            engine.Log.Warning($"Sound is off: {_failure}. The game plays silently.");
            _failure = null;
        }
        // Without a stream the same feeder mixes into scratch, so the game behaves exactly as it does with sound.
        _feeder.Update(AudioMixer.For(engine), engine.Clock.RealDeltaTime, _sink);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // A device still being looked for (a sound server that does not answer) is left to the end of the process:
        // the window has closed, and the game does not wait on it.
        if (!_opened && !_opening.Wait(OpeningWaitAtClose)) return;
        TakeOpening(wait: true);
        _sink?.Dispose();
        if (_deviceOpen) Raylib.CloseAudioDevice();
    }
}
