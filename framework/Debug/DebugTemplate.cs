using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>A code-made recipe for one debug panel object, loadable as a resource under "_Debug_/".</summary>
/// <remarks>
/// The factory registers the framework's recipes with <c>Resources.Register("_Debug_/" + type name, template)</c>
/// the first time it needs them, on each engine. A project that wants another look registers its own
/// <see cref="DebugTemplate"/> at the same path before the panel is built; its root must carry the widget
/// component, wired to its controls.
/// </remarks>
public sealed class DebugTemplate : Template
{
    private readonly Action<GameObject> _build;

    /// <summary>For the resource loader, which creates assets through a parameterless constructor; builds a bare object.</summary>
    public DebugTemplate() : base(nameof(DebugTemplate))
    {
    }

    public DebugTemplate(string name, Action<GameObject> build) : base(name)
        => _build = build ?? throw new ArgumentNullException(nameof(build));

    protected override void Build(GameObject root) => _build?.Invoke(root);
}
