namespace Nimbus;

/// <summary>
/// A file that <see cref="BoundedFile"/> would not read: a folder, something that is not a regular file (a pipe, a
/// device, a socket), or a file beyond the size its reader takes. The message says which, after the file's name.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public enum Reason { Folder, NotRegularFile, TooLarge }

    public FileRefusedException(Reason why, long limit, long? length)
        : base(Describe(why, limit, length))
    {
        Why = why;
        Limit = limit;
        Length = length;
    }

    public Reason Why { get; }

    /// <summary>The most bytes the reader takes.</summary>
    public long Limit { get; }

    /// <summary>The file's length when it is known (a regular file), else null.</summary>
    public long? Length { get; }

    private static string Describe(Reason why, long limit, long? length) => why switch
    {
        Reason.Folder => "is a folder, not a file",
        Reason.NotRegularFile => "is not a regular file (a pipe, a device or a socket), so it is not read",
        _ => length is { } n ? $"is {n:N0} bytes long, more than the {limit:N0} it may be" : $"is longer than the {limit:N0} bytes it may be",
    };
}
