namespace Nimbus;

/// <summary>Saves the picture of the screen to a file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the next rendered frame at <paramref name="superSize"/> times the window's resolution
    /// (PNG or JPEG by the file's extension). Returns false where nothing is rendered (headless).
    /// </summary>
    public static bool CaptureScreenshot(string path, int superSize = 1)
    {
        if (superSize < 1) throw new ArgumentOutOfRangeException(nameof(superSize), superSize, "The scale is 1 or more.");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return Engine.Current.Renderer.CaptureScreenshot(path, superSize);
    }
}
