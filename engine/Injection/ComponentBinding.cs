namespace Nimbus.Injection;

/// <summary>Scene data that binds components of the scene as single instances, so others can have them injected.</summary>
/// <remarks>Applied by <see cref="SceneContext"/> before the scene's installers run.</remarks>
public sealed class ComponentBinding : Behaviour
{
    /// <summary>The components to bind; each under its own runtime type and/or interfaces.</summary>
    public List<Component> Components { get; } = new();

    public ComponentBindType BindType { get; set; } = ComponentBindType.InterfacesAndSelf;

    /// <summary>Adds a component to bind; returns this binding for chaining.</summary>
    public ComponentBinding Add(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Components.Add(component);
        return this;
    }

    internal void BindTo(DiContainer container)
    {
        for (int i = 0; i < Components.Count; i++)
        {
            var component = Components[i];
            if (!IsAlive(component)) continue;
            var type = component.GetType();
            var contracts = BindType switch
            {
                ComponentBindType.Self => new[] { type },
                ComponentBindType.Interfaces => type.GetInterfaces(),
                _ => DiContainer.WithInterfaces(type),
            };
            container.BindInstance(contracts, component);
        }
    }
}
