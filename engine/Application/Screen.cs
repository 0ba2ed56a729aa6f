namespace Nimbus;

/// <summary>Size and density of the screen (the window on the desktop), in pixels.</summary>
public static class Screen
{
    private static IWindowDevice W => Engine.Current.Window;

    public static int Width => W.Width;
    public static int Height => W.Height;
    public static float Dpi => W.Dpi;
}
