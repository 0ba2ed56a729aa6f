#nullable enable
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nimbus.Desktop.Platform.Systems.Windows;

/// <summary>
/// Windows' storage calls: journals opened with append-only access (FILE_APPEND_DATA without FILE_WRITE_DATA), with
/// which the system puts every write at the end of the file, whoever else writes it; reads that refuse a handle that
/// is not a disk file (a console, a pipe, a device); and the account's local application data.
/// </summary>
internal sealed partial class WindowsStorage : IStorageSystem
{
    private const uint AppendData = 0x4, ReadAttributes = 0x80, Synchronize = 0x100000;
    private const uint ShareAll = 0x1 | 0x2 | 0x4; // read, write, delete: other games and readers stay free to open it
    private const uint OpenAlways = 4, NormalFile = 0x80;
    private const uint DiskFile = 1; // FILE_TYPE_DISK

    // What a save needs of a file it replaces: what .NET tells on this system.
    public FileNature Inspect(string path) => PortableStorage.InspectPortably(path);

    public void CarryOver(string replacement, FileNature old) => PortableStorage.CarryOverMode(replacement, old);

    public IAppendTarget OpenAppending(string path)
    {
        var handle = CreateFile(Path.GetFullPath(path), AppendData | ReadAttributes | Synchronize, ShareAll, 0, OpenAlways, NormalFile, 0);
        if (handle.IsInvalid) throw LastError(path);
        return new AppendTarget(handle, path);
    }

    public SafeFileHandle OpenRegularFile(string path, long maxBytes)
    {
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (GetFileType(handle) == DiskFile) return handle;
        handle.Dispose();
        throw new FileRefusedException(FileRefusedException.Reason.NotRegularFile, maxBytes, null);
    }

    public DataFolderLocation DefaultDataFolder()
        => DataFolderLocation.ForWindows(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    private static Exception LastError(string? path)
    {
        var e = Marshal.GetExceptionForHR(Marshal.GetHRForLastWin32Error()) ?? new IOException("the file could not be written");
        return path == null || e is not IOException and not UnauthorizedAccessException ? e : e is UnauthorizedAccessException
            ? new UnauthorizedAccessException($"{e.Message} : '{path}'", e)
            : new IOException($"{e.Message} : '{path}'", e.HResult);
    }

    /// <summary>
    /// Each record goes out in one write at the end. A disk that takes only part of it has that part cut off again (by
    /// a second, ordinary handle: an append-only one cannot shorten its file), so the next record starts its own line.
    /// </summary>
    private sealed unsafe class AppendTarget(SafeFileHandle handle, string path) : IAppendTarget
    {
        public void Append(ReadOnlySpan<byte> record)
        {
            int total = record.Length;
            while (!record.IsEmpty)
            {
                uint written;
                bool ok;
                fixed (byte* bytes = record) ok = WriteFile(handle, bytes, (uint)record.Length, out written, 0);
                if (!ok)
                {
                    var error = LastError(null);
                    if (record.Length < total) CutBack(RandomAccess.GetLength(handle) - (total - record.Length));
                    throw error;
                }
                record = record[(int)written..];
            }
        }

        private void CutBack(long start)
        {
            try
            {
                using var whole = File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                if (start >= 0) RandomAccess.SetLength(whole, start);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the record's start stays as it was written */ }
        }

        public void Dispose() => handle.Dispose();
    }

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial SafeFileHandle CreateFile(string name, uint access, uint share, nint security, uint disposition, uint attributes, nint template);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool WriteFile(SafeFileHandle file, byte* buffer, uint count, out uint written, nint overlapped);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(SafeFileHandle file);
}
