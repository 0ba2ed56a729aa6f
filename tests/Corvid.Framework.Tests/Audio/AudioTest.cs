using Corvid.Framework.Audio;
using Corvid.Framework.Core;
using Nimbus;
using Nimbus.Audio;

namespace Corvid.Framework.Tests.Audio;

/// <summary>
/// Base of the audio tests: a headless game with the buffer sound device, the audio manager started on it, and
/// clips of a steady level, so what the mixer renders reads back as plain numbers.
/// </summary>
public abstract class AudioTest : FrameworkTest
{
    /// <summary>Frames in one fade step of a 2-second fade at 60 frames per second.</summary>
    protected const int StepFrames = 12;

    protected HeadlessHost Host { get; private set; }

    protected BufferAudioDevice Device { get; private set; }

    protected static AudioManager Audio => CVD.Audio;

    protected static AudioPlayer Player => CVD.Audio.Player;

    /// <summary>A new game on this test's data directory; the audio manager is started unless told otherwise.</summary>
    protected void StartGame(bool init = true, string content = null)
    {
        Host = NewHost(content);
        Device = new BufferAudioDevice();
        Host.SetAudioDevice(Device);
        if (init) Audio.Init();
    }

    /// <summary>Ends the game and starts it again as a new process on the same preference file.</summary>
    protected void Restart(bool init = true)
    {
        Host.Dispose();
        FrameworkReset.ForTests();
        StartGame(init);
    }

    /// <summary>Lets the framework's package logging through, which the shipped Release build silences.</summary>
    protected static void LogPackages() => CVD.BuildModeForTests = BuildMode.Development;

    protected void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs two frames: a source eases into a new gain across one frame's sound, the next holds it.</summary>
    protected void Settle() => Frames(2);

    /// <summary>The level of the latest frame's sound (both channels); a steady clip reads back as its level times its gain.</summary>
    protected float Heard => Device.LastRms;

    /// <summary>A mono clip holding one level throughout.</summary>
    protected static AudioClip Steady(float level, float seconds = 1f, string name = null)
    {
        var samples = new float[(int)(seconds * AudioMixer.OutputRate)];
        Array.Fill(samples, level);
        return AudioClip.Create(name ?? $"steady {level}", samples, 1, AudioMixer.OutputRate);
    }

    /// <summary>A short effect, over within a few frames.</summary>
    protected static AudioClip Blip(float level = 0.25f) => Steady(level, 0.05f, "blip");

    protected AudioSource Music(string name) => Player.BgmChannel(name);

    /// <summary>Audio sources on the manager's scene object.</summary>
    protected static int ChannelsOnObject()
    {
        var sources = new List<AudioSource>();
        Player.GameObject.GetComponents(sources);
        return sources.Count;
    }

    /// <summary>The music channel's volume at every frame of the next <paramref name="frames"/> frames.</summary>
    protected List<float> VolumeByFrame(AudioSource channel, int frames)
    {
        var levels = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            levels.Add(channel.Volume);
        }
        return levels;
    }
}
