using Nimbus;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>A headless game whose renderer records the screenshots it is asked for instead of drawing.</summary>
internal sealed class CaptureHost : GameHost
{
    private CaptureHost(EngineOptions options, ScriptedInput input, RecordingRenderer renderer)
        : base(options, new NullWindow(), renderer, input, new Nimbus.Audio.BufferAudioDevice(), new ManualClock(1f / 60f))
    {
        Keys = input;
        Captures = renderer.Captures;
    }

    public CaptureHost(EngineOptions options) : this(options, new ScriptedInput(), new RecordingRenderer())
    {
    }

    public ScriptedInput Keys { get; }

    /// <summary>Every capture asked for: file and scale.</summary>
    public List<(string Path, int SuperSize)> Captures { get; }

    private sealed class RecordingRenderer : IRenderDevice
    {
        public List<(string, int)> Captures { get; } = new();

        public void Render(Engine engine) { }

        public bool CaptureScreenshot(string path, int superSize)
        {
            Captures.Add((path, superSize));
            return true;
        }
    }
}
