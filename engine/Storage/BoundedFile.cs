using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Nimbus;

/// <summary>
/// Reads a whole file that the game takes from a player or from its data folder, refusing what cannot be one: a
/// folder, a pipe (which would hold the start until something writes to it), a device such as <c>/dev/zero</c> (which
/// never ends), or a file beyond its limit. A name that leads elsewhere by a link is judged by where it leads. At most
/// the limit and one byte is ever read, whatever the size the system reports.
/// </summary>
public static partial class BoundedFile
{
    /// <summary>The file's bytes; throws <see cref="FileRefusedException"/>, or another <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be read.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var handle = OpenRegularFile(path, maxBytes);
        var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(RandomAccess.GetLength(handle) + 1, 4096))];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                // The file grew after it was measured: go on, up to one byte past the limit.
                if (filled > maxBytes) throw new FileRefusedException(FileRefusedException.Reason.TooLarge, maxBytes, null);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > maxBytes) throw new FileRefusedException(FileRefusedException.Reason.TooLarge, maxBytes, null);
        Array.Resize(ref buffer, filled);
        return buffer;
    }

    /// <summary>The file's text, decoded as <see cref="File.ReadAllText(string)"/> does (UTF-8 unless a byte order mark says otherwise).</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static SafeFileHandle OpenRegularFile(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new FileRefusedException(FileRefusedException.Reason.Folder, maxBytes, null);
        if (!OperatingSystem.IsLinux())
        {
            var other = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return CheckLength(other, maxBytes);
        }
        // Opened without waiting (a pipe's opening waits for a writer), then asked what it is before a byte is read.
        int fd = Native.Open(path, Native.ReadOnly | Native.NonBlocking | Native.CloseOnExec, 0);
        if (fd < 0) throw Native.ErrorFor(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = Native.KindOf(fd);
            if (kind == Native.Folder) throw new FileRefusedException(FileRefusedException.Reason.Folder, maxBytes, null);
            if (kind != Native.RegularFile) throw new FileRefusedException(FileRefusedException.Reason.NotRegularFile, maxBytes, null);
            return CheckLength(handle, maxBytes);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static SafeFileHandle CheckLength(SafeFileHandle handle, long maxBytes)
    {
        long length = RandomAccess.GetLength(handle);
        if (length <= maxBytes) return handle;
        handle.Dispose();
        throw new FileRefusedException(FileRefusedException.Reason.TooLarge, maxBytes, length);
    }

    private static partial class Native
    {
        // Linux's open(2) flags and statx(2), whose record has the same layout on every architecture.
        public const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
        private const int EmptyPath = 0x1000, WantType = 0x1, NotFound = 2, NotPermitted = 1, AccessDenied = 13;
        public const int RegularFile = 0x8000, Folder = 0x4000;
        private const int TypeMask = 0xF000, ModeOffset = 28, RecordSize = 256;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static unsafe partial int StatX(int directory, string path, int flags, uint mask, byte* record);

        /// <summary>The file type bits of what the descriptor is open on.</summary>
        public static unsafe int KindOf(int fd)
        {
            byte* record = stackalloc byte[RecordSize];
            if (StatX(fd, "", EmptyPath, WantType, record) != 0) throw ErrorFor(Marshal.GetLastPInvokeError(), null);
            return *(ushort*)(record + ModeOffset) & TypeMask;
        }

        public static Exception ErrorFor(int errno, string path)
        {
            var what = Marshal.GetPInvokeErrorMessage(errno);
            var message = path == null ? what : $"{what} : '{path}'";
            return errno switch
            {
                NotFound => new FileNotFoundException(path == null ? what : $"Could not find file '{path}'.", path),
                AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
                _ => new IOException(message, errno),
            };
        }
    }
}
