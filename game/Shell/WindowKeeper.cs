using Nimbus;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// Puts the window back where the player left it (size, place, full screen) and keeps its place in the desktop
/// settings as the player moves and sizes it. Without a real window (headless) it only remembers the choice.
/// </summary>
public sealed class WindowKeeper
{
    // Where the window sits is a round trip to the display server: it is looked at a few times a second, not every frame.
    private const float LookEvery = 0.25f;

    private readonly DesktopPreferences _prefs;
    private WindowPlacement _lastPlacement;
    private float _sinceLook;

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

    /// <summary>Once a frame, with the real time since the last: <see cref="TrackNow"/> a few times a second.</summary>
    public void Track(float realDelta)
    {
        _sinceLook += realDelta;
        if (_sinceLook < LookEvery) return;
        _sinceLook = 0f;
        TrackNow();
    }

    /// <summary>Stores the windowed place when the player moved or sized the window (full screen keeps the last one).</summary>
    public void TrackNow()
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
