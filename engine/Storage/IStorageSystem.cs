#nullable enable
using Microsoft.Win32.SafeHandles;

namespace Nimbus;

/// <summary>
/// The operating system's part of what the game's files promise: a journal line lands whole beside another writer's,
/// a read never waits on a pipe, and the data has a usual place. The desktop host puts in its system's own way of
/// doing each at start (<see cref="StorageSystem.Use"/>); until then <see cref="PortableStorage"/> does what .NET
/// alone can.
/// </summary>
public interface IStorageSystem
{
    /// <summary>
    /// Opens (or creates) a file whose every <see cref="IAppendTarget.Append"/> lands whole at its end, even with other
    /// writers on it; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    IAppendTarget OpenAppending(string path);

    /// <summary>
    /// Opens a file to read it, refusing with <see cref="FileRefusedException"/> what is not a regular file (a pipe, a
    /// device) before a byte is read and without waiting for a writer. Links are followed.
    /// </summary>
    SafeFileHandle OpenRegularFile(string path, long maxBytes);

    /// <summary>Where the game keeps its data when no folder is given.</summary>
    DataFolderLocation DefaultDataFolder();

    /// <summary>What lies at the path, links followed: what a save needs to know before it replaces a file.</summary>
    FileNature Inspect(string path);

    /// <summary>
    /// Gives a file written to replace another the permissions (and, where the system keeps them and allows it, the
    /// owner and group) of the one it replaces.
    /// </summary>
    void CarryOver(string replacement, FileNature old);
}

/// <summary>A file that is only appended to, one whole record per call.</summary>
public interface IAppendTarget : IDisposable
{
    /// <summary>Appends the record whole or, when the device refuses it, not at all (<see cref="IOException"/>).</summary>
    void Append(ReadOnlySpan<byte> record);
}
