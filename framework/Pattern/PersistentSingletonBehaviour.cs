using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Pattern;

/// <summary>Base of shared scene components that outlive scene loads: the first in the loaded scenes, or a new persistent one.</summary>
/// <remarks>
/// A component found in a scene is adopted as it is and goes when its scene is unloaded; the next access then
/// finds or creates another. A created one is moved to the persistent scene and lives until the engine ends.
/// Other components of type T are left alone.
/// </remarks>
public abstract class PersistentSingletonBehaviour<T> : Behaviour where T : PersistentSingletonBehaviour<T>, new()
{
    private static readonly object padlock = new();
    private static T _instance;

    static PersistentSingletonBehaviour() => FrameworkReset.Register(static () => { lock (padlock) _instance = null; });

    /// <summary>The shared component.</summary>
    public static T Instance
    {
        get
        {
            lock (padlock)
            {
                if (NimbusObject.IsAlive(_instance)) return _instance;
                var found = NimbusObject.FindFirstObjectByType<T>();
                if (found == null)
                {
                    var go = new GameObject(typeof(T).FullName);
                    NimbusObject.DontDestroyOnLoad(go);
                    found = go.AddComponent<T>();
                }
                _instance = found;
                return _instance;
            }
        }
    }
}
