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

    private readonly AudioStreamFeeder _feeder = new(ChunkFrames, maxQueuedChunks: 2);
    private readonly RaylibStreamSink _sink;
    private readonly bool _deviceOpen;
    private string _failure;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        try
        {
            // The device is looked for quietly: a failure is said once, in the game's own words, by Update.
            AlsaMessages.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try { Raylib.InitAudioDevice(); }
            finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            _deviceOpen = Raylib.IsAudioDeviceReady();
            if (!_deviceOpen)
            {
                _failure = "no sound device could be opened";
                return;
            }
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            var stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, AudioMixer.OutputChannels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                _failure = "the sound device refused a 44,100 Hz stereo stream";
                return;
            }
            Raylib.PlayAudioStream(stream);
            _sink = new RaylibStreamSink(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing or broken native library is a missing sound device, not a reason to stop the game.
            _failure = $"the audio library could not be loaded ({e.Message})";
        }
    }

    /// <summary>True when the mix reaches a real sound device.</summary>
    public bool IsAudible => _sink != null;

    public void Update(Engine engine)
    {
        if (_disposed) return;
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
        _sink?.Dispose();
        if (_deviceOpen) Raylib.CloseAudioDevice();
    }
}
