#nullable enable
namespace Nimbus;

/// <summary>The storage calls the engine's files go through: portable ones until the host puts in its system's.</summary>
public static class StorageSystem
{
    private static IStorageSystem _current = new PortableStorage();

    public static IStorageSystem Current => _current;

    /// <summary>Puts in the system's own calls; done once at start, before any file is opened.</summary>
    public static void Use(IStorageSystem system) => _current = system ?? throw new ArgumentNullException(nameof(system));
}
