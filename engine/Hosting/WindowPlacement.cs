namespace Nimbus;

/// <summary>A window's position (top-left corner) and size on the desktop, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window the game lays out readably.</summary>
    public const int MinimumWidth = 360, MinimumHeight = 360;

    public bool HasSize => Width >= MinimumWidth && Height >= MinimumHeight;
}
