namespace Nimbus;

/// <summary>Renders nothing; screenshots are not possible.</summary>
public sealed class NullRenderer : IRenderDevice
{
    public static readonly NullRenderer Instance = new();
    public int FramesRendered { get; private set; }
    public void Render(Engine engine) => FramesRendered++;
    public bool CaptureScreenshot(string path, int superSize) => false;
}

/// <summary>A window of a fixed size that is always focused and never closes; full screen and placement are only remembered.</summary>
public sealed class NullWindow : IWindowDevice, IWindowControl
{
    public bool FullScreen { get; set; }
    public WindowPlacement Placement => new(0, 0, Width, Height);
    public void Restore(WindowPlacement placement) { }

    public NullWindow(int width = 540, int height = 960) { Width = width; Height = height; }
    public int Width { get; set; }
    public int Height { get; set; }
    public float Dpi { get; set; } = 96f;
    public bool CloseRequested { get; set; }
    public void PollEvents(ApplicationState app) { }
}
