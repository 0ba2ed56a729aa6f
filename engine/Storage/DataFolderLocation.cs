#nullable enable
namespace Nimbus;

/// <summary>
/// Where the game keeps its data when no folder is given, in each system's place for an application's own data. On
/// Linux by the base-directory rules: <c>$XDG_DATA_HOME/vantorra</c> when that is an absolute path, else
/// <c>$HOME/.local/share/vantorra</c>; a relative value of either is ignored. On Windows <c>%LOCALAPPDATA%\Vantorra</c>
/// (the data is this machine's: progress and journals do not roam), on macOS
/// <c>~/Library/Application Support/Vantorra</c>. Without a usable home the data goes to a folder of this user's in
/// the temporary folder, and <see cref="Note"/> says so.
/// </summary>
public sealed record DataFolderLocation(string Path, string? Note)
{
    public const string FolderName = "vantorra";

    /// <summary>The folder's name where the system's convention capitalises application folders (Windows, macOS).</summary>
    public const string TitledFolderName = "Vantorra";

    /// <summary>The folder for the current system and environment.</summary>
    public static DataFolderLocation Default() => StorageSystem.Current.DefaultDataFolder();

    /// <summary>Windows: the account's local application data, as the system reports it.</summary>
    public static DataFolderLocation ForWindows(string? localAppData)
    {
        if (!string.IsNullOrEmpty(localAppData) && System.IO.Path.IsPathFullyQualified(localAppData))
            return new(System.IO.Path.Combine(localAppData, TitledFolderName), null);
        return InTemporaryFolder(null);
    }

    /// <summary>macOS: Application Support in HOME, else in the account's home.</summary>
    public static DataFolderLocation ForMacOS(string? home, string? systemHome)
    {
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathFullyQualified(home))
            return new(System.IO.Path.Combine(home, "Library", "Application Support", TitledFolderName), null);
        if (!string.IsNullOrEmpty(systemHome) && System.IO.Path.IsPathFullyQualified(systemHome))
        {
            var path = System.IO.Path.Combine(systemHome, "Library", "Application Support", TitledFolderName);
            return new(path, $"HOME is not set to an absolute path, so the game keeps its data in the account's home: '{path}'.");
        }
        return InTemporaryFolder(null);
    }

    /// <summary>
    /// The folder for these values of XDG_DATA_HOME and HOME, and the home the user database gives the account.
    /// </summary>
    public static DataFolderLocation For(string? xdgDataHome, string? home, string? systemHome)
    {
        string? ignored = null;
        if (!string.IsNullOrEmpty(xdgDataHome))
        {
            if (System.IO.Path.IsPathFullyQualified(xdgDataHome)) return new(System.IO.Path.Combine(xdgDataHome, FolderName), null);
            ignored = $"XDG_DATA_HOME ('{xdgDataHome}') is not an absolute path, so it is ignored";
        }
        if (!string.IsNullOrEmpty(home) && System.IO.Path.IsPathFullyQualified(home))
        {
            var path = System.IO.Path.Combine(home, ".local", "share", FolderName);
            return new(path, ignored == null ? null : Join(ignored, $"the game keeps its data in '{path}'."));
        }
        if (!string.IsNullOrEmpty(systemHome) && System.IO.Path.IsPathFullyQualified(systemHome))
        {
            var path = System.IO.Path.Combine(systemHome, ".local", "share", FolderName);
            return new(path, Join(ignored, $"HOME is not set to an absolute path, so the game keeps its data in the account's home: '{path}'."));
        }
        return InTemporaryFolder(ignored);
    }

    private static DataFolderLocation InTemporaryFolder(string? ignored)
    {
        var fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{FolderName}-{Environment.UserName}");
        return new(fallback, Join(ignored, $"no home folder is known, so the game keeps its data in '{fallback}', which the system may clear; use --data-dir to choose a folder."));
    }

    private static string Join(string? first, string second)
    {
        var text = first == null ? second : $"{first}; {second}";
        return char.ToUpperInvariant(text[0]) + text[1..];
    }
}
