using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nimbus;

/// <summary>
/// A file that is only ever appended to, one whole record per call. On Linux it is opened with O_APPEND and each
/// record goes out in one write, so records of two writers on the same file never interleave (elsewhere each record
/// is written at the end in one call). Nothing is buffered, so closing it cannot fail with data still pending.
/// </summary>
public sealed partial class AppendOnlyFile : IDisposable
{
    private readonly SafeFileHandle _handle;
    private readonly FileStream _fallback;

    private AppendOnlyFile(SafeFileHandle handle, FileStream fallback)
    {
        _handle = handle;
        _fallback = fallback;
    }

    /// <summary>Opens (or creates) the file for appending; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static AppendOnlyFile Open(string path)
    {
        // open(2) takes its mode as a variadic argument: Linux passes it like a fixed one, Apple's arm64 does not.
        if (!OperatingSystem.IsLinux())
            return new AppendOnlyFile(null, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0));
        int fd = Native.Open(path, Native.WriteOnly | Native.Create | Native.Append | Native.CloseOnExec, 0b110_100_100);
        if (fd < 0) throw Native.ErrorFor(Marshal.GetLastPInvokeError(), path);
        return new AppendOnlyFile(new SafeFileHandle(fd, ownsHandle: true), null);
    }

    /// <summary>
    /// Appends the record whole or not at all; throws <see cref="IOException"/> when the device refuses it (a full
    /// disk). A device that takes only part of it (the last blocks of a disk) has that part cut off again, so the next
    /// record, once there is room, starts a line of its own instead of finishing a broken one.
    /// </summary>
    public void Append(ReadOnlySpan<byte> record)
    {
        if (_fallback != null)
        {
            _fallback.Seek(0, SeekOrigin.End);
            long end = _fallback.Position;
            try { _fallback.Write(record); }
            catch (IOException)
            {
                try { _fallback.SetLength(end); } catch (IOException) { /* the record's start stays as it was written */ }
                throw;
            }
            return;
        }
        int fd = (int)_handle.DangerousGetHandle();
        int total = record.Length;
        long start = -1;
        while (!record.IsEmpty)
        {
            nint written = Native.Write(fd, ref MemoryMarshal.GetReference(record), record.Length);
            if (written < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == Native.Interrupted) continue;
                // With O_APPEND each write lands at the end: the record began where the file now ends, less what of it went out.
                if (record.Length < total) start = Native.Seek(fd, 0, Native.FromEnd) - (total - record.Length);
                if (start >= 0) Native.Truncate(fd, start);
                throw Native.ErrorFor(errno, null);
            }
            record = record[(int)written..];
        }
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _fallback?.Dispose();
    }

    private static partial class Native
    {
        // Linux's open(2) flags.
        public const int WriteOnly = 1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
        public const int Interrupted = 4;
        private const int NotPermitted = 1, AccessDenied = 13;

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int Open(string path, int flags, int mode);

        [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
        public static partial nint Write(int fd, ref byte buffer, nint count);

        public const int FromEnd = 2;

        [LibraryImport("libc", EntryPoint = "lseek", SetLastError = true)]
        public static partial long Seek(int fd, long offset, int whence);

        [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
        public static partial int Truncate(int fd, long length);

        public static Exception ErrorFor(int errno, string path)
        {
            var what = Marshal.GetPInvokeErrorMessage(errno);
            var message = path == null ? what : $"{what} : '{path}'";
            return errno is AccessDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, errno);
        }
    }
}
