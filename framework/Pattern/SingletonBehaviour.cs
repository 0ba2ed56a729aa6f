using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Pattern;

/// <summary>Base of scene components of which one is shared: the first in the loaded scenes, or a new one.</summary>
/// <remarks>A created object belongs to the active scene and goes with it when another scene is loaded.</remarks>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>, new()
{
    private static T _instance;

    static SingletonBehaviour() => FrameworkReset.Register(static () => _instance = null);

    /// <summary>The shared component; found or created again once the previous one has been destroyed (main thread only).</summary>
    public static T Instance
    {
        get
        {
            if (!NimbusObject.IsAlive(_instance))
                _instance = NimbusObject.FindFirstObjectByType<T>() ?? new GameObject(typeof(T).FullName).AddComponent<T>();
            return _instance;
        }
    }
}
