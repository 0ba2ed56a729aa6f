using StbImageWriteSharp;

namespace Nimbus.Desktop.Rendering;

/// <summary>Writes RGBA pixels (top row first) to a PNG or JPEG file, chosen by the file's extension.</summary>
internal static class ScreenshotWriter
{
    public const int JpegQuality = 90;

    /// <summary>True for the extensions a screenshot can be written as.</summary>
    public static bool IsSupported(string path) => FormatOf(path) != null;

    public static void Write(string path, byte[] rgba, int width, int height)
    {
        var format = FormatOf(path) ?? throw new ArgumentException($"'{path}' is neither a .png nor a .jpg/.jpeg file.", nameof(path));
        var temporary = path + ".part";
        try
        {
            using (var stream = File.Create(temporary))
            {
                var writer = new ImageWriter();
                if (format == "png") writer.WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
                else writer.WriteJpg(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream, JpegQuality);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // A failed picture (a full disk) leaves nothing behind, not half a file.
            try { File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private static string? FormatOf(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "png",
        ".jpg" or ".jpeg" => "jpg",
        _ => null,
    };
}
