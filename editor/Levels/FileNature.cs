using System.Runtime.InteropServices;

namespace Quillon.Vantorra.Editor.Levels;

/// <summary>
/// What lies at a path, as a save must know it: nothing, a regular file (its permissions, owner and number of hard
/// links), or something that is written to rather than replaced (a device, a pipe, a socket). Links are followed.
/// </summary>
public readonly record struct FileNature(bool Exists, bool IsRegular, UnixFileMode Mode, uint Links, uint Owner, uint Group)
{
    public static readonly FileNature Missing = new(false, false, 0, 0, 0, 0);

    /// <summary>A device, a pipe or a socket: a save writes into it, as there is no file to replace.</summary>
    public bool IsStream => Exists && !IsRegular;

    /// <summary>No one may write the file (no write permission at all): a save refuses it, even for the superuser.</summary>
    public bool IsReadOnly => IsRegular && (Mode & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0;

    public static FileNature Of(string path)
    {
        if (OperatingSystem.IsLinux()) return Linux(path);
        if (Directory.Exists(path)) return new FileNature(true, false, 0, 1, 0, 0);
        if (!File.Exists(path)) return Missing;
        var mode = OperatingSystem.IsWindows() ? UnixFileMode.UserRead | UnixFileMode.UserWrite : File.GetUnixFileMode(path);
        if (OperatingSystem.IsWindows() && File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)) mode = UnixFileMode.UserRead;
        return new FileNature(true, true, mode, 1, 0, 0);
    }

    // statx has one layout on every Linux architecture: the fields read here sit at fixed offsets of its 256 bytes.
    private const int AtFdCwd = -100, StatxBasicStats = 0x7ff, ModeTypeMask = 0xF000, RegularType = 0x8000;

    private static FileNature Linux(string path)
    {
        var buffer = new byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxBasicStats, buffer) != 0) return Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) ? new FileNature(true, true, UnixFileMode.UserRead | UnixFileMode.UserWrite, 1, 0, 0) : Missing;
        }
        uint links = BitConverter.ToUInt32(buffer, 16), owner = BitConverter.ToUInt32(buffer, 20), group = BitConverter.ToUInt32(buffer, 24);
        int mode = BitConverter.ToUInt16(buffer, 28);
        return new FileNature(true, (mode & ModeTypeMask) == RegularType, (UnixFileMode)(mode & 0xFFF), links, owner, group);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
