namespace Corvid.Framework.Core;

/// <summary>Base of the framework managers that <see cref="CVD"/> hands out: one lazily created instance per manager class.</summary>
public abstract class BaseManager<T> where T : BaseManager<T>
{
    private static T _instance;

    static BaseManager() => FrameworkReset.Register(static () => _instance = null);

    protected BaseManager()
    {
    }

    /// <summary>The one manager of this class, created on first use (main thread only; no lock).</summary>
    internal static T Instance => _instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true);

    protected void Log(PackageType package, string message) => CVD.Log(package, message);
    protected void LogWarning(PackageType package, string message) => CVD.LogWarning(package, message);
    protected void LogError(PackageType package, string message) => CVD.LogError(package, message);
}
