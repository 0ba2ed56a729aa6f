using System.Diagnostics;

namespace Vantorra.Tests.Reliability.Support;

/// <summary>
/// A small memory file system mounted on a temporary folder, filled up to a few bytes of room: a full disk for the
/// data folder. Mounting needs root (CI runs as root); where it is refused, <see cref="Mount"/> says why instead.
/// </summary>
internal sealed class TinyFileSystem : IDisposable
{
    private readonly string _filler;

    private TinyFileSystem(string path)
    {
        Path = path;
        _filler = System.IO.Path.Combine(path, "filler");
    }

    public string Path { get; }

    /// <summary>Mounts one of <paramref name="kilobytes"/>; null with <paramref name="whyNot"/> set when that is not permitted here.</summary>
    public static TinyFileSystem Mount(int kilobytes, out string whyNot)
    {
        whyNot = null;
        var path = Directory.CreateTempSubdirectory("vantorra-tinyfs-").FullName;
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            whyNot = "mounting a small file system needs root on Linux";
        else if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path) is { } problem)
            whyNot = $"mount refused: {problem}";
        if (whyNot == null) return new TinyFileSystem(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Fills the file system, then gives back <paramref name="roomBytes"/> bytes.</summary>
    public void FillLeaving(int roomBytes)
    {
        var block = new byte[4096];
        using var file = new FileStream(_filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) file.Write(block);
        }
        catch (IOException) { /* full */ }
        file.SetLength(Math.Max(0, file.Length - roomBytes));
    }

    /// <summary>Gives the room that <see cref="FillLeaving"/> took back: the disk is no longer full.</summary>
    public void Free() => File.Delete(_filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e) { return e.Message; }
    }
}
