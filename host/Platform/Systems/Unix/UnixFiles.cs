#nullable enable
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nimbus.Desktop.Platform.Systems.Unix;

/// <summary>
/// The C library's file calls that Linux and macOS share, with the flags each gives them. open(2) takes its mode as a
/// variadic argument, which Linux passes like a fixed one and Apple's arm64 does not: so it is only ever called with
/// its mode where the system passes it as a fixed one, and a Mac's file is made by .NET first.
/// </summary>
internal static partial class UnixFiles
{
    public const int Interrupted = 4, FromEnd = 2;
    private const int NotPermitted = 1, NotFound = 2, AccessDenied = 13;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int fd, ref byte buffer, nint count);

    [LibraryImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static partial long Seek(int fd, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int Truncate(int fd, long length);

    /// <summary>
    /// The account's home in the user database (.NET's own answer reads HOME first), or null: the home folder's pointer
    /// sits at <paramref name="homeOffset"/> in the system's struct passwd.
    /// </summary>
    public static string? AccountHome(int homeOffset)
    {
        try
        {
            nint entry = GetPasswordEntry(GetUserId());
            if (entry == 0) return null;
            nint home = Marshal.ReadIntPtr(entry, homeOffset);
            return home == 0 ? null : Marshal.PtrToStringUTF8(home);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial nint GetPasswordEntry(uint uid);

    private const int TypeMask = 0xF000, RegularFile = 0x8000, Folder = 0x4000;

    /// <summary>
    /// Opens the file without waiting (a pipe's opening waits for a writer) and keeps it only when the mode the system
    /// gives (<paramref name="modeOf"/> the descriptor) is a regular file's: asked before a byte is read.
    /// </summary>
    public static SafeFileHandle OpenRegularFile(string path, int flags, long maxBytes, Func<int, int> modeOf)
    {
        var handle = Handle(Open(path, flags), path);
        try
        {
            int kind = modeOf((int)handle.DangerousGetHandle()) & TypeMask;
            if (kind == Folder) throw new FileRefusedException(FileRefusedException.Reason.Folder, maxBytes, null);
            if (kind != RegularFile) throw new FileRefusedException(FileRefusedException.Reason.NotRegularFile, maxBytes, null);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The descriptor as a handle, or the error the open gave.</summary>
    public static SafeFileHandle Handle(int fd, string path)
        => fd >= 0 ? new SafeFileHandle(fd, ownsHandle: true) : throw ErrorFor(Marshal.GetLastPInvokeError(), path);

    public static Exception ErrorFor(int errno, string? path)
    {
        var what = Marshal.GetPInvokeErrorMessage(errno);
        var message = path == null ? what : $"{what} : '{path}'";
        return errno switch
        {
            NotFound when path != null => new FileNotFoundException($"Could not find file '{path}'.", path),
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message, errno),
        };
    }

    /// <summary>
    /// A descriptor opened with O_APPEND: each write lands at the end, so a record written in one call never interleaves
    /// with another writer's. A device that takes only part of it (the last blocks of a disk) has that part cut off
    /// again, so the next record starts a line of its own instead of finishing a broken one.
    /// </summary>
    public sealed class AppendTarget(SafeFileHandle handle) : IAppendTarget
    {
        public void Append(ReadOnlySpan<byte> record)
        {
            int fd = (int)handle.DangerousGetHandle();
            int total = record.Length;
            while (!record.IsEmpty)
            {
                nint written = Write(fd, ref MemoryMarshal.GetReference(record), record.Length);
                if (written < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == Interrupted) continue;
                    // The record began where the file now ends, less what of it went out.
                    if (record.Length < total && Seek(fd, 0, FromEnd) - (total - record.Length) is var start and >= 0) Truncate(fd, start);
                    throw ErrorFor(errno, null);
                }
                record = record[(int)written..];
            }
        }

        public void Dispose() => handle.Dispose();
    }
}
