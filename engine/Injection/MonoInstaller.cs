namespace Nimbus.Injection;

/// <summary>A scene component that registers bindings in its scene's container when the scene is composed.</summary>
/// <remarks>
/// <see cref="SceneContext"/> calls <see cref="InstallBindings"/> once per scene load, before any component
/// of the scene is injected or wakes. Resolve nothing here: other installers may not have run yet.
/// </remarks>
public abstract class MonoInstaller : Behaviour
{
    /// <summary>The scene's container; set before <see cref="InstallBindings"/> runs.</summary>
    public DiContainer Container { get; internal set; }

    public abstract void InstallBindings();
}
