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
