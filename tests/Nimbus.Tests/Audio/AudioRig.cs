using Nimbus.Audio;

namespace Nimbus.Tests.Audio;

/// <summary>A headless game with the buffer sound device plugged in, and small clips whose level is easy to read.</summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = AudioMixer.OutputRate;

    private readonly TestHost _test;

    public AudioRig(IAudioDevice device = null)
    {
        _test = new TestHost();
        Device = device == null ? new BufferAudioDevice() : device as BufferAudioDevice;
        Host.SetAudioDevice(device ?? Device);
    }

    public HeadlessHost Host => _test.Host;

    /// <summary>The buffer device, unless the rig was built around another device.</summary>
    public BufferAudioDevice Device { get; }

    public Engine Engine => Host.Engine;

    public AudioMixer Mixer => AudioMixer.For(Host.Engine);

    /// <summary>A source on a new object, not playing on wake, so tests start it themselves.</summary>
    public AudioSource Source(AudioClip clip = null, string name = "speaker")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>A steady level: the mix then reads back exactly that level, with no waveform to average over.</summary>
    public static AudioClip Constant(float level, float seconds, int channels = 1, int frequency = Rate)
    {
        var samples = new float[(int)MathF.Round(seconds * frequency) * channels];
        Array.Fill(samples, level);
        return AudioClip.Create($"constant {level}", samples, channels, frequency);
    }

    public static AudioClip Sine(float hz, float seconds, float amplitude = 0.5f, int frequency = Rate)
    {
        var samples = new float[(int)MathF.Round(seconds * frequency)];
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / frequency);
        return AudioClip.Create($"sine {hz}", samples, 1, frequency);
    }

    /// <summary>The left channel of the latest <paramref name="seconds"/> of sound.</summary>
    public float[] RecentLeft(float seconds)
    {
        var stereo = new float[(int)(seconds * Rate) * 2];
        int frames = Device.CopyRecent(stereo);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = stereo[2 * i];
        return left;
    }

    /// <summary>Frequency of a periodic signal from its rising zero crossings.</summary>
    public static float MeasureFrequency(ReadOnlySpan<float> samples, int rate)
    {
        int first = -1, last = -1, rises = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                if (first < 0) first = i; else rises++;
                last = i;
            }
        }
        return rises == 0 ? 0f : rises * (float)rate / (last - first);
    }

    public void Dispose() => _test.Dispose();
}
