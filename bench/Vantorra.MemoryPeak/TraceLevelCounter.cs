namespace Vantorra.MemoryPeak;

/// <summary>Counts the levels started so far in a trace file that the game is still writing.</summary>
internal sealed class TraceLevelCounter
{
    private const string LevelMark = "\"kind\":\"level\"";

    private readonly string _path;
    private long _offset;
    private string _partial = "";
    private int _count;

    public TraceLevelCounter(string path) => _path = path;

    public int Count()
    {
        if (string.IsNullOrEmpty(_path) || !File.Exists(_path)) return _count;
        using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length <= _offset) return _count;
        stream.Seek(_offset, SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        var text = _partial + reader.ReadToEnd();
        _offset = stream.Position;
        int end = text.LastIndexOf('\n');
        // A line still being written is kept for the next look.
        _partial = end < 0 ? text : text[(end + 1)..];
        foreach (var line in (end < 0 ? "" : text[..end]).Split('\n'))
            if (line.Contains(LevelMark, StringComparison.Ordinal)) _count++;
        return _count;
    }
}
