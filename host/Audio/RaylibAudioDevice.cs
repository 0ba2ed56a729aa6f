using Raylib_cs;
using Nimbus.Audio;
using Nimbus.Desktop.Platform;
using Nimbus.Desktop.Platform.Systems;

namespace Nimbus.Desktop.Audio;

/// <summary>Plays the engine's sound mix on the sound device; without one the game plays silently after one warning.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Frames per stream sub-buffer: two of them are queued, about 70 ms in all, and a refill is due every
    /// 35 ms, which leaves two 60 Hz frames of margin before the device runs dry.
    /// </summary>
    internal const int ChunkFrames = 1536;

    /// <summary>How long a new device waits for the one before it (an earlier window of this process) to close.</summary>
    private static readonly TimeSpan PreviousCloseWait = TimeSpan.FromSeconds(2);

    // The closing of the last device, which runs on its own: the next opening in this process waits for it.
    private static Task _lastClosing = Task.CompletedTask;

    /// <summary>How long a close waits for the device's own: each system's answer (PulseAudio's close may never end).</summary>
    private static readonly TimeSpan CloseWait = DesktopPlatform.Current.AudioCloseWait;

    private readonly AudioStreamFeeder _feeder = new(ChunkFrames, maxQueuedChunks: 2);
    private readonly StreamStallWatch _stallWatch = new();
    private readonly Task<Opening> _opening;
    private RaylibStreamSink? _sink;
    private bool _deviceOpen, _opened, _lost;
    private string? _failure;
    private bool _disposed;

    /// <summary>What looking for the device found: the stream to play into, or why there is none.</summary>
    internal readonly record struct Opening(bool DeviceOpen, RaylibStreamSink? Sink, string? Failure);

    /// <summary>
    /// Starts looking for the sound device on a worker. With a sound server that takes tens of milliseconds, which
    /// the window's opening and the first frames hide; until the device is there the mix goes on silently, as without one.
    /// </summary>
    public static Task<Opening> BeginOpening()
    {
        var previous = _lastClosing;
        return Task.Run(() => previous.Wait(PreviousCloseWait)
            ? Open()
            : new Opening(false, null, "the sound device of an earlier window has not closed"));
    }

    public RaylibAudioDevice() : this(BeginOpening())
    {
    }

    public RaylibAudioDevice(Task<Opening> opening) => _opening = opening;

    private static Opening Open()
    {
        try
        {
            // The device is looked for quietly: a failure is said once, in the game's own words, by Update.
            DesktopPlatform.Current.QuietAudioLibrary();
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

    /// <summary>Takes what the worker found, once it is done.</summary>
    private void TakeOpening()
    {
        if (_opened || !_opening.IsCompleted) return;
        _opened = true;
        (_deviceOpen, _sink, _failure) = _opening.GetAwaiter().GetResult();
        _stallWatch.Restart();
    }

    /// <summary>True when the mix reaches a real sound device.</summary>
    public bool IsAudible => _sink != null;

    public void Update(Engine engine)
    {
        if (_disposed) return;
        TakeOpening();
        if (_failure != null)
        {
            engine.Log.Warning($"Sound is off: {_failure}. The game plays silently.");
            _failure = null;
        }
        if (_sink != null && _stallWatch.HasStalled(_sink.NeedsData))
        {
            // The device is gone for good (its server was killed or never answers); nothing of it is touched again,
            // not even to close it, since that would wait on the server.
            _sink = null;
            _lost = true;
            engine.Log.Warning($"Sound stopped: the sound device took no sound for {StreamStallWatch.Limit.TotalSeconds:0} s (its sound server may have gone away). The game plays on silently.");
        }
        // Without a stream the same feeder mixes into scratch, so the game behaves exactly as it does with sound.
        _feeder.Update(AudioMixer.For(engine), engine.Clock.RealDeltaTime, _sink);
    }

    /// <summary>
    /// Lets go of the device without waiting long for it (see <see cref="CloseWait"/>): its closing runs on its own
    /// while the process ends. A device still being looked for is closed once found; a lost one is not touched.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_lost) return;
        var opening = _opening;
        _lastClosing = Task.Run(() =>
        {
            var (deviceOpen, sink, _) = opening.GetAwaiter().GetResult();
            sink?.Dispose();
            if (deviceOpen) Raylib.CloseAudioDevice();
        });
        _lastClosing.Wait(CloseWait);
    }
}
