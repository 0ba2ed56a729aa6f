using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Editing;

/// <summary>
/// The copies of unsaved edits beside a level: "15-mine.unsaved.json", then "15-mine.unsaved-2.json" and on. Copies
/// that earlier runs left are offered one at a time, to restore or to discard; until the designer chooses, this
/// run's own copy goes to a free name, so that a new copy never replaces an older one.
/// </summary>
public sealed class UnsavedCopies
{
    private readonly string _levelPath;
    private readonly List<string> _older;
    private string _own;

    public UnsavedCopies(string levelPath)
    {
        _levelPath = levelPath;
        var folder = Path.GetDirectoryName(Path.GetFullPath(levelPath))!;
        var stem = Path.GetFileNameWithoutExtension(levelPath);
        // Named as the level was, so that messages show the copies the way the designer named the level.
        _older = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, stem + ".unsaved*.json").Where(p => Place(p) > 0).OrderBy(Place)
                .Select(p => Path.Combine(Path.GetDirectoryName(levelPath) ?? string.Empty, Path.GetFileName(p))).ToList()
            : new List<string>();
    }

    /// <summary>The copy an earlier run left that is offered now, or null.</summary>
    public string Offered => _older.Count > 0 ? _older[0] : null;

    /// <summary>The copies earlier runs left that are still beside the level.</summary>
    public IReadOnlyList<string> Older => _older;

    /// <summary>Where this run's copy is (once written), or null.</summary>
    public string Own => _own != null && File.Exists(_own) ? _own : null;

    /// <summary>The offered copy's level, its values kept as written.</summary>
    /// <exception cref="LevelFormatException">The copy cannot be read as a level.</exception>
    public LevelData ReadOffered() => LevelReader.ReadFileKeepingRanges(Offered);

    /// <summary>The offered copy was restored: its edits are this run's now, and this run's copy takes its place.</summary>
    public void Restored()
    {
        if (_own != null && _own != Offered) Remove(_own);
        _own = Offered;
        _older.RemoveAt(0);
    }

    /// <summary>Removes the offered copy.</summary>
    public void Discard()
    {
        Remove(Offered);
        _older.RemoveAt(0);
    }

    /// <summary>Writes this run's copy of <paramref name="text"/>; returns its path.</summary>
    /// <exception cref="IOException">It cannot be written; the message names the copy.</exception>
    public string Keep(string text)
    {
        _own ??= FreeName();
        SafeFileWriter.Write(_own, text);
        return _own;
    }

    /// <summary>Removes this run's copy: the level was saved, or is as it was saved.</summary>
    public void RemoveOwn()
    {
        if (_own != null) Remove(_own);
        _own = null;
    }

    private string FreeName()
    {
        for (int n = 1; ; n++)
        {
            var path = Name(n);
            if (!File.Exists(path) && !_older.Contains(path)) return path;
        }
    }

    private string Name(int n) => Path.ChangeExtension(_levelPath, n == 1 ? ".unsaved.json" : $".unsaved-{n}.json");

    /// <summary>1 for "NAME.unsaved.json", n for "NAME.unsaved-n.json", 0 for any other name.</summary>
    private int Place(string path)
    {
        var name = Path.GetFileName(path);
        var stem = Path.GetFileNameWithoutExtension(_levelPath) + ".unsaved";
        if (name == stem + ".json") return 1;
        var number = name.AsSpan(stem.Length);
        return number.StartsWith("-") && number.EndsWith(".json") && int.TryParse(number[1..^5], System.Globalization.NumberStyles.None, null, out var n) && n > 1 ? n : 0;
    }

    private static void Remove(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* stays; named again at the next open */ }
    }
}
