using Raylib_cs;

namespace Vantorra.BareWindow;

/// <summary>Opens a window like the game's (540 x 960, resizable, vsync, 4x multisampling), presents one cleared frame, exits.</summary>
internal static class Program
{
    private static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Vantorra");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(115, 178, 230, 255));
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }
}
