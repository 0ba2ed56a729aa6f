#nullable enable
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Nimbus.Desktop.Platform.Systems.Unix;

namespace Nimbus.Desktop.Platform.Systems.MacOS;

/// <summary>
/// macOS's storage calls: journals opened with O_APPEND (the file made by .NET first, so that open(2) is never
/// called with its variadic mode, which Apple's arm64 passes on the stack), reads that open without waiting and ask
/// fstat(2) what the file is, and the home the user database gives the account.
/// </summary>
internal sealed unsafe partial class MacStorage : IStorageSystem
{
    private const int WriteOnly = 1, Append = 0x8, NonBlocking = 0x4, CloseOnExec = 0x1000000;
    // struct stat (64-bit inodes): a 4-byte device, then the 2-byte mode; 144 bytes in all.
    private const int ModeOffset = 4, StatSize = 256;
    // struct passwd: name and password pointers, uid and gid (4 bytes each), the change time, the class and comment
    // pointers, then the home folder's.
    private const int HomeOffset = 48;

    // What a save needs of a file it replaces: what .NET tells on this system.
    public FileNature Inspect(string path) => PortableStorage.InspectPortably(path);

    public void CarryOver(string replacement, FileNature old) => PortableStorage.CarryOverMode(replacement, old);

    public IAppendTarget OpenAppending(string path)
    {
        new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0).Dispose();
        return new UnixFiles.AppendTarget(UnixFiles.Handle(UnixFiles.Open(path, WriteOnly | Append | CloseOnExec), path));
    }

    public SafeFileHandle OpenRegularFile(string path, long maxBytes)
        => UnixFiles.OpenRegularFile(path, NonBlocking | CloseOnExec, maxBytes, ModeOf);

    private static int ModeOf(int fd)
    {
        byte* record = stackalloc byte[StatSize];
        // Intel Macs keep the 32-bit-inode fstat under the plain name; arm64 has only the 64-bit one.
        int failed = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? FStat(fd, record) : FStat64(fd, record);
        if (failed != 0) throw UnixFiles.ErrorFor(Marshal.GetLastPInvokeError(), null);
        return *(ushort*)(record + ModeOffset);
    }

    public DataFolderLocation DefaultDataFolder() => DataFolderLocation.ForMacOS(Environment.GetEnvironmentVariable("HOME"), UnixFiles.AccountHome(HomeOffset));

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FStat(int fd, byte* record);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int FStat64(int fd, byte* record);
}
