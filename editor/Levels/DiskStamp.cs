using System.Security.Cryptography;

namespace Quillon.Vantorra.Editor.Levels;

/// <summary>
/// What a file on disk held when the editor last read or wrote it: its size, its time and a hash of its bytes. A
/// file whose size or time moved is compared by content, so a touch that changed nothing is not a change.
/// </summary>
public sealed record DiskStamp(bool Exists, long Length, DateTime Modified, string Hash)
{
    public static readonly DiskStamp None = new(false, 0, default, null);

    public static DiskStamp Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return None;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new DiskStamp(true, info.Length, info.LastWriteTimeUtc, Convert.ToHexString(SHA256.HashData(stream)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return None; }
    }

    /// <summary>Whether the file at <paramref name="path"/> now holds something else than it did at this stamp.</summary>
    public bool ChangedAt(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return Exists;
        if (!Exists) return true;
        if (info.Length == Length && info.LastWriteTimeUtc == Modified) return false;
        return Of(path).Hash != Hash;
    }
}
