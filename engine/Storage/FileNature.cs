#nullable enable
namespace Nimbus;

/// <summary>
/// What lies at a path, as a save must know it: nothing, a regular file (its permissions, owner and number of hard
/// links), or something that is written to rather than replaced (a device, a pipe, a socket). Links are followed.
/// </summary>
public readonly record struct FileNature(bool Exists, bool IsRegular, UnixFileMode Mode, uint Links, uint Owner, uint Group)
{
    public static readonly FileNature Missing = new(false, false, 0, 0, 0, 0);

    /// <summary>A device, a pipe or a socket: a save writes into it, as there is no file to replace.</summary>
    public bool IsStream => Exists && !IsRegular;

    /// <summary>No one may write the file (no write permission at all): a save refuses it, even for the superuser.</summary>
    public bool IsReadOnly => IsRegular && (Mode & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0;

    /// <summary>Asks the system's storage calls (<see cref="StorageSystem"/>).</summary>
    public static FileNature Of(string path) => StorageSystem.Current.Inspect(path);
}
