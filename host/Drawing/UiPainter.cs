namespace Nimbus.Desktop.Drawing;

/// <summary>Draws the engine's UI canvases over the scene.</summary>
internal static class UiPainter
{
    public static void Paint(Engine engine) { }
}
