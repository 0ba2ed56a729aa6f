namespace Nimbus;

/// <summary>Base of everything the engine owns: scene objects and their components.</summary>
public abstract class NimbusObject
{
    private string _name;

    /// <summary>The object's name; a component shares the name of its scene object.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value;
    }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while destruction has been asked for but not yet carried out.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The explicit liveness test: the object exists and has not been destroyed.</summary>
    public static bool IsAlive(NimbusObject obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a scene object (with its children) or a component at the end of the current frame.</summary>
    public static void Destroy(NimbusObject obj)
    {
        if (!IsAlive(obj) || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        Engine.Current.Scenes.QueueDestroy(obj);
    }

    /// <summary>Destroys at once, running the destroy callbacks inside this call.</summary>
    public static void DestroyImmediate(NimbusObject obj)
    {
        if (!IsAlive(obj)) return;
        obj.IsDestroyPending = true;
        Engine.Current.Scenes.DestroyNow(obj);
    }

    /// <summary>Keeps a scene object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => Engine.Current.Scenes.MarkPersistent(go);

    /// <summary>Creates a new instance of a template at the world origin.</summary>
    public static GameObject Instantiate(Template template, Transform parent = null)
        => template.Instantiate(parent, null, null);

    /// <summary>Creates a new instance of a template at a world position and rotation.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null)
        => template.Instantiate(parent, position, rotation);

    /// <summary>The first active, enabled component of type T in the loaded scenes, in creation order; null when none.</summary>
    public static T FindFirstObjectByType<T>() where T : class => Engine.Current.Scenes.FindFirst<T>();

    /// <summary>Fills <paramref name="results"/> with every active component of type T in the loaded scenes.</summary>
    public static void FindObjectsByType<T>(List<T> results) where T : class => Engine.Current.Scenes.FindAll(results);

    public override string ToString() => $"{_name} ({GetType().Name})";
}
