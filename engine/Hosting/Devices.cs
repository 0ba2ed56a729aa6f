namespace Nimbus;

/// <summary>Draws the engine's scene and UI; the headless host's does nothing.</summary>
public interface IRenderDevice
{
    void Render(Engine engine);

    /// <summary>Writes the last rendered frame to a file (PNG or JPEG by extension) at a whole-number scale.</summary>
    bool CaptureScreenshot(string path, int superSize);
}

/// <summary>Feeds the engine's sound mix to a device (or a buffer).</summary>
public interface IAudioDevice
{
    void Update(Engine engine);
}

/// <summary>Writes the raw device state into the engine's input for the next frame.</summary>
public interface IInputDevice
{
    void Poll(InputState input);
}

/// <summary>The window (or its stand-in): size, focus, minimise and close.</summary>
public interface IWindowDevice
{
    int Width { get; }
    int Height { get; }
    float Dpi { get; }

    /// <summary>Reports focus, pause (minimise) and close requests to the engine's application state.</summary>
    void PollEvents(ApplicationState app);

    bool CloseRequested { get; }
}

/// <summary>Seconds of real time since the previous frame.</summary>
public interface IFrameClock
{
    float NextDelta();
}

/// <summary>The system clipboard, where the platform has one.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
