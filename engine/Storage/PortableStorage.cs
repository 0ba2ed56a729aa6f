#nullable enable
using Microsoft.Win32.SafeHandles;

namespace Nimbus;

/// <summary>
/// The storage calls .NET gives on every system, for runs without a desktop host. Its appends seek to the end and
/// write there in one call, which two writers can race; its reads cannot tell a pipe before opening it.
/// </summary>
public sealed class PortableStorage : IStorageSystem
{
    public IAppendTarget OpenAppending(string path) => new StreamAppendTarget(path);

    public SafeFileHandle OpenRegularFile(string path, long maxBytes)
        => File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

    /// <summary>The base-directory rules, with .NET's idea of the home where HOME is no use.</summary>
    public DataFolderLocation DefaultDataFolder() => DataFolderLocation.For(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetEnvironmentVariable("HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    public FileNature Inspect(string path) => InspectPortably(path);

    public void CarryOver(string replacement, FileNature old) => CarryOverMode(replacement, old);

    /// <summary>What .NET tells of a path: a folder is no regular file; a system without Unix modes reads the read-only flag.</summary>
    public static FileNature InspectPortably(string path)
    {
        if (Directory.Exists(path)) return new FileNature(true, false, 0, 1, 0, 0);
        if (!File.Exists(path)) return FileNature.Missing;
        UnixFileMode mode;
#pragma warning disable CA1416 // a system without Unix modes says so by PlatformNotSupportedException, caught here
        try { mode = File.GetUnixFileMode(path); }
#pragma warning restore CA1416
        catch (PlatformNotSupportedException)
        {
            mode = File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly) ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        return new FileNature(true, true, mode, 1, 0, 0);
    }

    /// <summary>The permissions carried over where the system has Unix modes; nothing elsewhere.</summary>
    public static void CarryOverMode(string replacement, FileNature old)
    {
        if (!old.Exists) return;
#pragma warning disable CA1416 // as above
        try { File.SetUnixFileMode(replacement, old.Mode); }
#pragma warning restore CA1416
        catch (PlatformNotSupportedException) { /* the system keeps no modes: the new file has the folder's defaults */ }
    }

    private sealed class StreamAppendTarget(string path) : IAppendTarget
    {
        private readonly FileStream _stream = new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

        public void Append(ReadOnlySpan<byte> record)
        {
            _stream.Seek(0, SeekOrigin.End);
            long end = _stream.Position;
            try { _stream.Write(record); }
            catch (IOException)
            {
                try { _stream.SetLength(end); } catch (IOException) { /* the record's start stays as it was written */ }
                throw;
            }
        }

        public void Dispose() => _stream.Dispose();
    }
}
