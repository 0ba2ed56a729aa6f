#nullable enable
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Nimbus.Desktop.Platform.Systems.Unix;

namespace Nimbus.Desktop.Platform.Systems.Linux;

/// <summary>
/// Linux's storage calls: journals opened with O_APPEND, reads that open without waiting (a pipe's opening waits for
/// a writer) and ask statx(2) what the file is before a byte is read, and the home the user database gives the
/// account, whatever HOME says.
/// </summary>
internal sealed unsafe partial class LinuxStorage : IStorageSystem
{
    private const int WriteOnly = 1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000, NonBlocking = 0x800;
    private const int EmptyPath = 0x1000, WantType = 0x1, ModeOffset = 28, RecordSize = 256;

    // struct passwd starts with two pointers, the user and group ids (four bytes each), the comment pointer, then the
    // home folder's pointer: the same on every 64-bit Linux.
    private const int HomeOffset = 32;

    public IAppendTarget OpenAppending(string path)
        => new UnixFiles.AppendTarget(UnixFiles.Handle(UnixFiles.Open(path, WriteOnly | Create | Append | CloseOnExec, 0b110_100_100), path));

    public SafeFileHandle OpenRegularFile(string path, long maxBytes)
        => UnixFiles.OpenRegularFile(path, NonBlocking | CloseOnExec, maxBytes, ModeOf);

    private static int ModeOf(int fd)
    {
        byte* record = stackalloc byte[RecordSize];
        if (StatX(fd, "", EmptyPath, WantType, record) != 0) throw UnixFiles.ErrorFor(Marshal.GetLastPInvokeError(), null);
        return *(ushort*)(record + ModeOffset);
    }

    public DataFolderLocation DefaultDataFolder()
        => DataFolderLocation.For(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"), IntPtr.Size == 8 ? UnixFiles.AccountHome(HomeOffset) : null);

    // statx has one layout on every Linux architecture: the fields read here sit at fixed offsets of its 256 bytes.
    private const int AtCurrentFolder = -100, BasicStats = 0x7ff, TypeMask = 0xF000, RegularType = 0x8000;

    public FileNature Inspect(string path)
    {
        byte* record = stackalloc byte[RecordSize];
        if (StatX(AtCurrentFolder, path, 0, BasicStats, record) != 0) return FileNature.Missing;
        uint links = *(uint*)(record + 16), owner = *(uint*)(record + 20), group = *(uint*)(record + 24);
        int mode = *(ushort*)(record + ModeOffset);
        return new FileNature(true, (mode & TypeMask) == RegularType, (UnixFileMode)(mode & 0xFFF), links, owner, group);
    }

    /// <summary>The permissions, then the owner and group (which only the superuser may give; others keep their own).</summary>
    public void CarryOver(string replacement, FileNature old)
    {
        if (!old.Exists) return;
#pragma warning disable CA1416 // this side is chosen on Linux only
        File.SetUnixFileMode(replacement, old.Mode);
#pragma warning restore CA1416
        _ = Chown(replacement, old.Owner, old.Group);
    }

    [LibraryImport("libc", EntryPoint = "chown", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Chown(string path, uint owner, uint group);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int directory, string path, int flags, uint mask, byte* record);
}
