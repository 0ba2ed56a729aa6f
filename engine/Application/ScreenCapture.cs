namespace Nimbus;

/// <summary>Saves the picture of the screen to a file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Saves the next rendered frame at <paramref name="superSize"/> times the window's resolution
    /// (PNG or JPEG by the file's extension). Returns false where nothing is rendered (headless), and, with a
    /// warning, when the file's folder cannot be made (a data directory that cannot be written).
    /// </summary>
    public static bool CaptureScreenshot(string path, int superSize = 1)
    {
        if (superSize < 1) throw new ArgumentOutOfRangeException(nameof(superSize), superSize, "The scale is 1 or more.");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once for each folder: a key pressed again and again must not fill the log with the same line.
            var engine = Engine.Current;
            if (engine.GetService(static () => new ReportedFolders()).Folders.Add(dir ?? string.Empty))
                engine.Log.Warning($"No picture can be saved to '{path}': its folder cannot be made ({e.Message.TrimEnd('.')}). Further pictures that cannot be saved there are not reported.");
            return false;
        }
        return Engine.Current.Renderer.CaptureScreenshot(path, superSize);
    }

    private sealed class ReportedFolders
    {
        public readonly HashSet<string> Folders = new(StringComparer.Ordinal);
    }
}
