using System.Text.Json;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Levels;

/// <summary>
/// The level files of a folder with the names their levels carry, for the editor's Open list, and the shipped
/// preset's levels by their number, so that "--edit 7" opens the seventh level of the game.
/// </summary>
public static class LevelCatalog
{
    /// <summary>One level file: its path, and its level's name (or why it cannot be read).</summary>
    public readonly record struct Entry(string Path, string Name, bool Readable)
    {
        public string FileName => System.IO.Path.GetFileName(Path);
    }

    /// <summary>The level files of <paramref name="folder"/> in name order; solution scripts, unsaved copies and the preset are left out.</summary>
    public static IReadOnlyList<Entry> List(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<Entry>();
        var entries = new List<Entry>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var file = Path.GetFileName(path);
            if (file.EndsWith(".unsaved.json", StringComparison.Ordinal) || file == PresetReader.PresetFileName) continue;
            try
            {
                var level = LevelReader.ReadFile(path);
                entries.Add(new Entry(path, string.IsNullOrEmpty(level.Name) ? Path.GetFileNameWithoutExtension(file) : level.Name, true));
            }
            catch (LevelFormatException e)
            {
                entries.Add(new Entry(path, $"(refused: {e.Problem})", false));
            }
        }
        return entries;
    }

    /// <summary>
    /// The file of the shipped preset's level <paramref name="number"/> (from 1) in <paramref name="contentDirectory"/>,
    /// or null when the preset has no such level.
    /// </summary>
    public static string PresetLevel(string contentDirectory, int number)
    {
        var preset = Path.Combine(contentDirectory, "Resources", "Game", PresetReader.PresetFileName);
        if (number < 1 || !File.Exists(preset)) return null;
        using var document = JsonDocument.Parse(File.ReadAllText(preset), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!document.RootElement.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array || number > levels.GetArrayLength()) return null;
        var file = levels[number - 1].ValueKind == JsonValueKind.String ? levels[number - 1].GetString() : null;
        return string.IsNullOrEmpty(file) || file != Path.GetFileName(file) ? null : Path.Combine(contentDirectory, "levels", file);
    }
}
