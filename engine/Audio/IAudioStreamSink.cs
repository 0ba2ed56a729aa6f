namespace Nimbus.Audio;

/// <summary>A sound output that takes the mix in chunks of a fixed size when it asks for them (a device stream).</summary>
public interface IAudioStreamSink
{
    /// <summary>True when the output has room for one more chunk.</summary>
    bool NeedsData { get; }

    /// <summary>Hands over one chunk: interleaved stereo, exactly the feeder's chunk size.</summary>
    void Submit(ReadOnlySpan<float> chunk);
}
