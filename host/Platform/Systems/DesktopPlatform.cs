#nullable enable
using Nimbus.Desktop.Platform.Systems.Linux;
using Nimbus.Desktop.Platform.Systems.MacOS;
using Nimbus.Desktop.Platform.Systems.Windows;
namespace Nimbus.Desktop.Platform.Systems;

/// <summary>
/// The operating system's side of the host, chosen once when the process starts. This folder is the one place that
/// names a system: what lies outside it is the same on all of them.
/// </summary>
public static class DesktopPlatform
{
    private static bool _adopted;

    internal static IDesktopPlatform Current { get; } = Choose();

    /// <summary>The running system's name.</summary>
    public static string Name => Current.Name;

    /// <summary>
    /// Puts the system's own calls in place for the whole process: the allocator's tuning and the storage calls of the
    /// engine's files. Called first thing at start (and again harmlessly by whatever else starts a game).
    /// </summary>
    public static void Adopt()
    {
        if (_adopted) return;
        _adopted = true;
        Current.TuneAllocator();
        StorageSystem.Use(Current.Storage);
    }

    private static IDesktopPlatform Choose()
    {
        if (OperatingSystem.IsWindows()) return new WindowsDesktop();
        if (OperatingSystem.IsMacOS()) return new MacDesktop();
        if (OperatingSystem.IsLinux()) return new LinuxDesktop();
        // A system the game was not made for (a BSD): nothing of its own.
        return new PlainDesktop("this system", new PortableStorage(), "the window's events are read only on Linux and Windows");
    }
}
