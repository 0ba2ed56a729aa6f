namespace Nimbus.Desktop.Audio;

/// <summary>Plays the engine's sound mix on the sound device.</summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public void Update(Engine engine) { }
    public void Dispose() { }
}
