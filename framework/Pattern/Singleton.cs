using Corvid.Framework.Core;

namespace Corvid.Framework.Pattern;

/// <summary>Base of plain objects of which one instance is shared, created on first use.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T _instance;

    static Singleton() => FrameworkReset.Register(static () => _instance = null);

    public Singleton()
    {
    }

    /// <summary>The one instance (main thread only; no lock).</summary>
    public static T Instance => _instance ??= new T();
}
