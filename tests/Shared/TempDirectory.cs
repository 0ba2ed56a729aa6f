namespace Vantorra.Testing;

/// <summary>A fresh temporary folder, removed with everything in it when disposed.</summary>
/// <remarks>Every test project compiles this file in (see tests/Directory.Build.props), and so does the playtest harness.</remarks>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory(string prefix = "vantorra-test-") => Path = Create(prefix);

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>Writes a file (creating its folders) and returns its full path.</summary>
    public string Write(string relative, string text)
    {
        var full = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    /// <summary>Makes a fresh folder under the system's temporary folder and returns its path.</summary>
    public static string Create(string prefix) => Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>A fresh path under the system's temporary folder that does not exist yet (for code that makes it).</summary>
    public static string NewPath(string prefix) => System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>Removes the folder and everything in it, if it is there.</summary>
    public static void Delete(string path)
    {
        if (!Directory.Exists(path)) return;
        try
        {
            // A test may have taken write permission away; give it back so the folder can go.
            if (!OperatingSystem.IsWindows())
                foreach (var dir in Directory.GetDirectories(path, "*", SearchOption.AllDirectories).Append(path))
                    System.IO.File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a leftover temporary folder is harmless */ }
    }

    public void Dispose() => Delete(Path);
}
