namespace Nimbus;

/// <summary>What a game may ask of a real window besides its size: full screen, and where it sits on the desktop.</summary>
public interface IWindowControl
{
    bool FullScreen { get; set; }

    /// <summary>The windowed position and size (not the full-screen one), in screen pixels.</summary>
    WindowPlacement Placement { get; }

    /// <summary>Moves and sizes the window; a position that lies on no screen falls back to centred on the first.</summary>
    void Restore(WindowPlacement placement);
}
