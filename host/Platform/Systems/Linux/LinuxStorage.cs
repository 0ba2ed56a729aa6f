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

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int directory, string path, int flags, uint mask, byte* record);
}
