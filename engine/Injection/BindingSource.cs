namespace Nimbus.Injection;

/// <summary>Where a binding's single instance comes from.</summary>
internal enum BindingSource
{
    /// <summary>A plain object created with its parameterless constructor, then injected.</summary>
    New,

    /// <summary>An object handed over at bind time.</summary>
    Instance,

    /// <summary>The component of the concrete type on a new instance of a template, created on first resolve.</summary>
    ComponentInNewTemplate,
}
