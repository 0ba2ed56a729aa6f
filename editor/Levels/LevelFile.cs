using System.Text;
using System.Text.Json;

namespace Quillon.Vantorra.Editor.Levels;

/// <summary>Telling whether a level file on disk holds what a canonical save would lose (saves go through <see cref="SafeFileWriter"/>).</summary>
public static class LevelFile
{
    /// <summary>Whether the file holds comments, which a canonical save does not keep. False when it cannot be read.</summary>
    public static bool HasComments(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        return HasComments(bytes);
    }

    public static bool HasComments(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Allow, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
                if (reader.TokenType == JsonTokenType.Comment) return true;
        }
        catch (JsonException)
        {
            // A broken file is judged by what was read of it; the save replaces it either way.
        }
        return false;
    }
}
