using Nimbus;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// Puts the window back where the player left it (size, place, full screen) and keeps its place in the desktop
/// settings as the player moves and sizes it. Without a real window (headless) it only remembers the choice.
/// </summary>
public sealed class WindowKeeper
{
    private readonly DesktopPreferences _prefs;
    private WindowPlacement _lastPlacement;

    public WindowKeeper(DesktopPreferences prefs) => _prefs = prefs;

    private static IWindowControl Window => Engine.Current.Window as IWindowControl;

    /// <summary>At start: the stored size and place (a place on no screen is replaced by where the window really opened), then full screen.</summary>
    public void Restore()
    {
        if (Window is not { } window) return;
        if (_prefs.Window.HasSize)
        {
            window.Restore(_prefs.Window);
            if (window.Placement != _prefs.Window && window.Placement.HasSize)
            {
                _prefs.Window = window.Placement;
                _prefs.Save();
            }
        }
        _lastPlacement = window.Placement;
        if (_prefs.FullScreen) window.FullScreen = true;
    }

    public void SetFullScreen(bool on)
    {
        _prefs.FullScreen = on;
        if (Window is { } window) window.FullScreen = on;
        _prefs.Save();
    }

    /// <summary>Once a frame: stores the windowed place when the player moved or sized the window (full screen keeps the last one).</summary>
    public void Track()
    {
        if (Window is not { } window || window.FullScreen) return;
        var placement = window.Placement;
        if (placement == _lastPlacement) return;
        _lastPlacement = placement;
        if (!placement.HasSize) return;
        _prefs.Window = placement;
        _prefs.Save();
    }
}
