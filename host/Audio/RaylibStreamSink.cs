/*
 * Owns a started Raylib stream and passes mixed chunks to it, with NeedsData telling the feeder
 * when a buffer has been played. Once disposed, it reports no need and ignores chunks.
 */
using Raylib_cs;
using Nimbus.Audio;

namespace Nimbus.Desktop.Audio;

/// <summary>A Raylib audio stream (32-bit float stereo, double-buffered) as an output for the mixer's chunks.</summary>
internal sealed class RaylibStreamSink : IAudioStreamSink, IDisposable
{
    private AudioStream _stream;
    private bool _open;

    public RaylibStreamSink(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public bool NeedsData => _open && Raylib.IsAudioStreamProcessed(_stream);

    public unsafe void Submit(ReadOnlySpan<float> chunk)
    {
        if (!_open) return;
        // Raylib counts frames, not floats: 3072 stereo samples are 1536 frames.
        fixed (float* samples = chunk)
            Raylib.UpdateAudioStream(_stream, samples, chunk.Length / AudioMixer.OutputChannels);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
