using System.Diagnostics;
using System.Globalization;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// The data folders of the plans' headless games, in the temporary folder. Each is named after the process that
/// made it, so that the folders of a solver that was killed (and could not delete them) are found and deleted by
/// the next one.
/// </summary>
internal static class ScratchFolders
{
    private const string Prefix = "vantorra-solver-";

    public static string Create()
        => Directory.CreateTempSubdirectory($"{Prefix}{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-").FullName;

    public static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { /* the next solver's sweep takes it */ }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Deletes the folders whose process has ended.</summary>
    public static void DeleteStale()
    {
        string[] folders;
        try { folders = Directory.GetDirectories(Path.GetTempPath(), Prefix + "*"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var folder in folders)
        {
            var name = Path.GetFileName(folder)[Prefix.Length..];
            int dash = name.IndexOf('-');
            if (dash > 0 && int.TryParse(name[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
            {
                if (!Running(pid)) Delete(folder);
            }
            // A folder without a process's number is from an older build, which may still be playing in it: only
            // one that has not been touched for an hour is surely left over.
            else if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(folder) > TimeSpan.FromHours(1)) Delete(folder);
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
