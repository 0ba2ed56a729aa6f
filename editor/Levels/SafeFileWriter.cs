using Nimbus;
using System.Text;

namespace Quillon.Vantorra.Editor.Levels;

/// <summary>
/// Saves a text over a file without changing what the file is. A regular file gets a whole new copy, flushed to
/// the disk in a temporary file of its own beside it and renamed over it (a crash or a full disk leaves the old
/// text or the new one, never half of each), with the old file's permissions and owner; through a symbolic link
/// it is the link's target that is replaced, so the link stays a link. A file with other hard links is written in
/// place, so that every name keeps seeing it: room for the new text is claimed before the old text is touched. A
/// device or a pipe is written into, as there is nothing to replace. A file that allows no writing is refused.
/// Every failure is an <see cref="IOException"/> whose message names the file, never the temporary one.
/// </summary>
public static class SafeFileWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The hidden temporary files of this name: ".15-mine.json.1234-5f3c....tmp".</summary>
    public static string LeftoverPattern(string fileName) => $".{fileName}.*.tmp";

    public static void Write(string path, string text)
    {
        var bytes = Utf8.GetBytes(text);
        if (Directory.Exists(path)) throw Refused(path, "it is a folder");
        var nature = FileNature.Of(path);
        if (nature.IsStream)
        {
            Guard(path, null, () =>
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
                stream.Write(bytes);
                stream.Flush();
            });
            return;
        }
        var target = Target(path);
        if (nature.IsReadOnly)
            throw Refused(path, "the file is read-only (its permissions allow no writing); make it writable or save it under another name");
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder)) throw Refused(path, $"the folder '{folder}' does not exist");
        if (nature.Links > 1) Guard(path, null, () => WriteInPlace(target, bytes));
        else Replace(path, target, folder, bytes, nature);
    }

    /// <summary>
    /// Removes the temporary files that saves of <paramref name="path"/> left when their process was killed. One whose
    /// process still runs (another editor saving the same file this moment) is left to it.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        var target = Target(path);
        var folder = Path.GetDirectoryName(target);
        int removed = 0;
        if (folder == null || !Directory.Exists(folder)) return 0;
        try
        {
            var name = Path.GetFileName(target);
            foreach (var leftover in Directory.EnumerateFiles(folder, LeftoverPattern(name)))
            {
                if (SaverStillRuns(Path.GetFileName(leftover).AsSpan(name.Length + 2))) continue;
                File.Delete(leftover);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for a later open */ }
        return removed;
    }

    private static bool SaverStillRuns(ReadOnlySpan<char> idAndExtension)
    {
        int dash = idAndExtension.IndexOf('-');
        if (dash <= 0 || !int.TryParse(idAndExtension[..dash], out var process) || process == Environment.ProcessId) return false;
        try
        {
            using var saver = System.Diagnostics.Process.GetProcessById(process);
            return !saver.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The file a save changes: the final target of a symbolic link, else the path itself.</summary>
    public static string Target(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            if (new FileInfo(full).LinkTarget != null && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target) return target.FullName;
        }
        catch (IOException) { /* a loop of links: the save fails on the path itself */ }
        return full;
    }

    private static void Replace(string path, string target, string folder, byte[] bytes, FileNature old)
    {
        var temporary = Path.Combine(folder, $".{Path.GetFileName(target)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        try
        {
            Guard(path, temporary, () =>
            {
                using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                StorageSystem.Current.CarryOver(temporary, old);
                File.Move(temporary, target, overwrite: true);
            });
        }
        finally
        {
            try { if (File.Exists(temporary)) File.Delete(temporary); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* removed by the next open */ }
        }
    }

    /// <summary>
    /// Overwrites the file itself. A longer text first grows the file by its new tail, so that a full disk fails
    /// there and the file is cut back to its old text; only then is the old text overwritten.
    /// </summary>
    private static void WriteInPlace(string target, byte[] bytes)
    {
        using var stream = new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
        long old = stream.Length;
        if (bytes.Length > old)
        {
            try
            {
                stream.Position = old;
                stream.Write(bytes, (int)old, bytes.Length - (int)old);
                stream.Flush(flushToDisk: true);
            }
            catch (IOException)
            {
                stream.SetLength(old);
                throw;
            }
        }
        stream.Position = 0;
        stream.Write(bytes, 0, (int)Math.Min(old, bytes.Length));
        stream.SetLength(bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    private static void Guard(string path, string temporary, Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"'{path}' cannot be written: {Reason(e, temporary, path)}", e);
        }
    }

    private const int NoSpace = 28, QuotaExceeded = 122, ReadOnlyFileSystem = 30;

    /// <summary>Why a write failed, in words that name the file the designer knows.</summary>
    private static string Reason(Exception e, string temporary, string path) => e switch
    {
        DirectoryNotFoundException => "its folder does not exist",
        UnauthorizedAccessException => "permission denied (the folder or the file cannot be written)",
        IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem } => "the file system is read-only",
        _ => temporary == null ? e.Message : e.Message.Replace(temporary, path, StringComparison.Ordinal),
    };

    private static IOException Refused(string path, string why) => new($"'{path}' cannot be written: {why}");
}
