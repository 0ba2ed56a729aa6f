namespace Nimbus.Rendering;

/// <summary>Something the desktop renderer draws: it has an enable flag and may cast a blob shadow.</summary>
public abstract class Renderer : Component
{
    private RenderRegistry _registry;

    /// <summary>Disabled renderers stay in the scene but are not drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Draws a soft shadow disc on the ground under this renderer.</summary>
    public bool CastShadows { get; set; }

    /// <summary>Enabled, alive and its object active in the hierarchy.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && GameObject != null && GameObject.ActiveInHierarchy;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (_registry != null) return;
            _registry = RenderRegistry.Of(Engine.Current);
            _registry.Add(this);
            OnRegistered();
        }
        else Unregister();
    }

    internal override void OnEngineDestroy() => Unregister();

    /// <summary>Called once the renderer is in the registry (its object became active).</summary>
    private protected virtual void OnRegistered() { }

    private void Unregister()
    {
        if (_registry == null) return;
        _registry.Remove(this);
        _registry = null;
    }
}
