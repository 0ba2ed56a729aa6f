namespace Nimbus;

/// <summary>Something attached to a scene object: a transform, a renderer, a collider, a behaviour.</summary>
public abstract class Component : NimbusObject
{
    public GameObject GameObject { get; private set; }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => GameObject?.Name;
        set { if (GameObject != null) GameObject.Name = value; }
    }

    internal virtual void AttachTo(GameObject owner) => GameObject = owner;

    public T GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Called by the engine when the component's object becomes active or inactive in the hierarchy.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called by the engine just before the component is gone (object destroyed or component removed).</summary>
    internal virtual void OnEngineDestroy() { }

    /// <summary>Engine-side wake up of non-behaviour components (colliders, renderers, audio sources).</summary>
    internal virtual void OnEngineAwake() { }
}
