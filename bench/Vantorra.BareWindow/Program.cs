using Raylib_cs;

namespace Vantorra.BareWindow;

/// <summary>
/// Opens a window as the game does (540 x 960, resizable, vsync asked for, 4x multisampling, drawn at the display's
/// pixel density), presents one cleared frame, exits.
/// </summary>
internal static class Program
{
    public const string FirstFrameMark = "presented";

    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(540, 960, "Vantorra");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(115, 178, 230, 255));
        Raylib.EndDrawing();
        // The start-up benchmark stops its clock here when it measures to the first frame rather than to the exit.
        Console.Out.WriteLine(FirstFrameMark);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
