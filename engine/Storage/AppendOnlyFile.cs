namespace Nimbus;

/// <summary>
/// A file that is only ever appended to, one whole record per call: each record goes out in one write that the system
/// puts at the end (<see cref="IStorageSystem.OpenAppending"/>), so records of two writers on the same file never
/// interleave. Nothing is buffered, so closing it cannot fail with data still pending.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    private readonly IAppendTarget _target;

    private AppendOnlyFile(IAppendTarget target) => _target = target;

    /// <summary>Opens (or creates) the file for appending; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static AppendOnlyFile Open(string path) => new(StorageSystem.Current.OpenAppending(path));

    /// <summary>
    /// Appends the record whole or not at all; throws <see cref="IOException"/> when the device refuses it (a full
    /// disk). A device that takes only part of it (the last blocks of a disk) has that part cut off again where the
    /// system allows, so the next record, once there is room, starts a line of its own instead of finishing a broken one.
    /// </summary>
    public void Append(ReadOnlySpan<byte> record) => _target.Append(record);

    public void Dispose() => _target.Dispose();
}
