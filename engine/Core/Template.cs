using System.Numerics;

namespace Nimbus;

/// <summary>
/// A recipe for a scene object tree that can be instantiated any number of times; each instance gets fresh
/// objects and components. Callbacks of the new components run only after the whole tree is built, so
/// the tree can be wired (and injected) before it wakes up.
/// </summary>
public class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>For subclasses that build in <see cref="Build"/>.</summary>
    protected Template(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    /// <summary>Fills the freshly created, still sleeping root object.</summary>
    protected virtual void Build(GameObject root) => _build(root);

    /// <summary>
    /// Builds a new instance. <paramref name="beforeWake"/> runs on the finished tree before any of its
    /// components receives a callback (the container injects there).
    /// </summary>
    public GameObject Instantiate(Transform parent, Vector3? position, Quaternion? rotation, Action<GameObject> beforeWake = null)
    {
        var scenes = Engine.Current.Scenes;
        var scope = scenes.BeginConstruction();
        GameObject root = null;
        try
        {
            root = new GameObject(Name);
            if (parent != null) root.Transform.SetParent(parent, false);
            Build(root);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            beforeWake?.Invoke(root);
        }
        catch
        {
            // a half-built tree must never wake
            if (root != null) NimbusObject.DestroyImmediate(root);
            throw;
        }
        finally
        {
            scenes.EndConstruction(scope);
        }
        return root;
    }

    public override string ToString() => $"Template {Name}";
}
