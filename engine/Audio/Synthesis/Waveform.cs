namespace Nimbus.Audio;

/// <summary>The oscillator shapes the synthesiser offers.</summary>
public enum Waveform
{
    Sine,
    /// <summary>Pulse wave; its duty cycle is set per tone (0.5 is a square).</summary>
    Square,
    Triangle,
    /// <summary>Rising ramp.</summary>
    Saw,
    /// <summary>Random levels held for one period of the tone's frequency: high frequencies hiss, low ones rumble, 0 Hz is white noise.</summary>
    Noise,
}
