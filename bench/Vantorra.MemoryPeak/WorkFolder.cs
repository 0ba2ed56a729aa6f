namespace Vantorra.MemoryPeak;

/// <summary>A temporary folder for the scripts, traces and fresh data folders of one measurement; deleted after it.</summary>
internal sealed class WorkFolder : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vantorra-memory-").FullName;
    private int _dataFolders;

    public string Path(string name) => System.IO.Path.Combine(_root, name);

    public string File(string name, IEnumerable<string> lines)
    {
        var path = Path(name);
        System.IO.File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// A fresh data folder whose stored progress opens every level in the level select (as a player who has won them
    /// all), so that the tour can open each one.
    /// </summary>
    public string DataDirectory(int levelCount)
    {
        var path = Path($"data-{++_dataFolders}");
        Directory.CreateDirectory(path);
        System.IO.File.WriteAllText(System.IO.Path.Combine(path, "prefs.json"), $"{{ \"last_completed_level\": {levelCount - 1} }}\n");
        return path;
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { } // a folder a crashed game still holds is left for the system's clean-up
    }
}
