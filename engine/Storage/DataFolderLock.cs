#nullable enable
namespace Nimbus;

/// <summary>
/// Claims a data folder for one running game: an exclusive lock on a file in the folder, held open for the life of
/// the process. The operating system lets go of it when the process ends in any way, so a killed game never locks
/// anyone out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>What came of trying to claim a folder.</summary>
    public enum Outcome
    {
        /// <summary>The folder is this process's until the lock is disposed.</summary>
        Claimed,

        /// <summary>Another running process holds the folder.</summary>
        HeldElsewhere,

        /// <summary>The folder cannot be written, so there is nothing to protect (the game keeps its data in memory).</summary>
        Unwritable,
    }

    /// <summary>
    /// Tries to claim <paramref name="folder"/>, creating it if needed; <paramref name="claimed"/> is set only when it is
    /// claimed. A <paramref name="shared"/> claim (the level editor's, which stores no progress) is held by any number
    /// of such runs at once, and by none while a whole claim (the game's) holds the folder.
    /// </summary>
    public static Outcome TryClaim(string folder, out DataFolderLock? claimed, bool shared = false)
    {
        claimed = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Outcome.Unwritable; }
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on Unix and a sharing lock on Windows; reading
            // with FileShare.Read takes a shared one.
            claimed = new DataFolderLock(shared
                ? new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.Read, 1, FileOptions.None)
                : new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
            return Outcome.Claimed;
        }
        catch (UnauthorizedAccessException) { return Outcome.Unwritable; }
        catch (IOException e) when (IsHeldElsewhere(e)) { return Outcome.HeldElsewhere; }
        catch (IOException) { return Outcome.Unwritable; }
    }

    /// <summary>Whether the runs holding a claimed folder hold shared claims only (editors, no game).</summary>
    public static bool HeldBySharedClaims(string folder)
    {
        if (TryClaim(folder, out var probe, shared: true) != Outcome.Claimed) return false;
        probe?.Dispose();
        return true;
    }

    // What .NET reports when another process holds the file: Windows' sharing and lock violations, and on Unix the
    // error number of the refused flock, EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs). flock returns no other
    // error with either number, so both are read the same way on every system.
    private const int SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);
    private const int WouldBlockLinux = 11, WouldBlockBsd = 35;

    private static bool IsHeldElsewhere(IOException e)
        => e.HResult is SharingViolation or LockViolation or WouldBlockLinux or WouldBlockBsd;

    public void Dispose() => _file.Dispose();
}
