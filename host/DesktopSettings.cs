namespace Nimbus.Desktop;

/// <summary>How the desktop window is opened and paced.</summary>
public sealed class DesktopSettings
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Vantorra";
    public bool Resizable { get; init; } = true;

    /// <summary>Waits for the display's refresh when presenting a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Multisampled edges; turn off for a graphics driver that offers no multisampled window.</summary>
    public bool Antialiasing { get; init; } = true;

    /// <summary>
    /// Paces frames to the application's target frame rate (60 unless the game changes it); off, frames run as
    /// fast as they can (for measuring).
    /// </summary>
    public bool PaceFrames { get; init; } = true;
}
