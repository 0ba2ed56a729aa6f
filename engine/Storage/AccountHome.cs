using System.Runtime.InteropServices;

namespace Nimbus;

/// <summary>
/// The home folder that the user database gives the account running the game, whatever HOME says: .NET's own
/// answer reads HOME first, so a HOME that cannot be used (a relative one) would come back unchanged.
/// </summary>
internal static partial class AccountHome
{
    // struct passwd starts with two pointers, the user and group ids (four bytes each), the comment pointer, then the
    // home folder's pointer: the same on every 64-bit Linux.
    private const int HomeOffset = 32;

    /// <summary>The account's home, or null when the system does not say.</summary>
    public static string Find()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        try
        {
            nint entry = Native.GetPasswordEntry(Native.GetUserId());
            if (entry == 0) return null;
            nint home = Marshal.ReadIntPtr(entry, HomeOffset);
            return home == 0 ? null : Marshal.PtrToStringUTF8(home);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static partial class Native
    {
        [LibraryImport("libc", EntryPoint = "getuid")]
        public static partial uint GetUserId();

        [LibraryImport("libc", EntryPoint = "getpwuid")]
        public static partial nint GetPasswordEntry(uint uid);
    }
}
