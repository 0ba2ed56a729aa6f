namespace Nimbus;

/// <summary>Writes files so that a crash mid-write never leaves a half-written file behind.</summary>
public static class AtomicFile
{
    private static long _writes;

    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to disk and renames it over the target. Every write
    /// has a temporary name of its own, so two writers never rename each other's half-written file; a write that
    /// fails (a full disk) removes its temporary file and leaves the target as it was.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        var tmp = $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}.tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            using (var w = new StreamWriter(fs, new System.Text.UTF8Encoding(false)))
            {
                w.Write(text);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing more can be done */ }
            throw;
        }
    }

    /// <summary>Removes the temporary files that writes of <paramref name="path"/> left behind when their process was killed.</summary>
    public static void RemoveLeftovers(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return;
        try
        {
            foreach (var tmp in Directory.EnumerateFiles(dir, Path.GetFileName(path) + "*.tmp"))
                File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for a later start */ }
    }
}
