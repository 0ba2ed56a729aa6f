#nullable enable
namespace Vantorra.CommandLine;

/// <summary>
/// Whether two names given on the command line lead to one file. A file system may fold case (Windows', macOS's as
/// installed) or not (Linux's), and that is a property of the folder, not of the system: so where two existing names
/// differ only in case, each folder on the way is asked whether it holds both spellings as two entries.
/// </summary>
internal static class PathIdentity
{
    private static readonly EnumerationOptions ExactName = new() { MatchCasing = MatchCasing.CaseSensitive, RecurseSubdirectories = false, AttributesToSkip = 0 };

    public static bool SameFile(string a, string b)
    {
        string first, second;
        try
        {
            first = Path.GetFullPath(a);
            second = Path.GetFullPath(b);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        if (string.Equals(first, second, StringComparison.Ordinal)) return true;
        // A name that does not exist yet (a trace to be made) cannot be an existing file under any spelling.
        if (!string.Equals(first, second, StringComparison.OrdinalIgnoreCase) || !File.Exists(first) || !File.Exists(second)) return false;
        var folder = Path.GetPathRoot(first)!;
        var parts = first[folder.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var others = second[folder.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] != others[i] && HoldsExactly(folder, parts[i]) && HoldsExactly(folder, others[i])) return false;
            folder = Path.Combine(folder, parts[i]);
        }
        return true;
    }

    private static bool HoldsExactly(string folder, string name)
    {
        try { return Directory.EnumerateFileSystemEntries(folder, name, ExactName).Any(entry => Path.GetFileName(entry) == name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
