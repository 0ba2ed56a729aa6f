using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Nimbus;

/// <summary>
/// Reads a whole file that the game takes from a player or from its data folder, refusing what cannot be one: a
/// folder, a pipe (which would hold the start until something writes to it), a device such as <c>/dev/zero</c> (which
/// never ends), or a file beyond its limit. A name that leads elsewhere by a link is judged by where it leads. At most
/// the limit and one byte is ever read, whatever the size the system reports.
/// </summary>
public static class BoundedFile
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
        // The system's own open asks what the file is before a byte is read, without waiting on a pipe's writer.
        return CheckLength(StorageSystem.Current.OpenRegularFile(path, maxBytes), maxBytes);
    }

    private static SafeFileHandle CheckLength(SafeFileHandle handle, long maxBytes)
    {
        long length = RandomAccess.GetLength(handle);
        if (length <= maxBytes) return handle;
        handle.Dispose();
        throw new FileRefusedException(FileRefusedException.Reason.TooLarge, maxBytes, length);
    }
}
