namespace Nimbus.Injection;

/// <summary>Continues a binding: which concrete type serves it and where its single instance comes from.</summary>
/// <remarks>The binding is registered when it is started; without a From... call its instance is created with <c>new</c>.</remarks>
public sealed class ConcreteBinder<T> where T : class
{
    private readonly Binding _binding;

    internal ConcreteBinder(Binding binding) => _binding = binding;

    /// <summary>Serves the contract with <typeparamref name="TConcrete"/>: <c>Bind&lt;IFoo&gt;().To&lt;Foo&gt;()</c>.</summary>
    public ConcreteBinder<TConcrete> To<TConcrete>() where TConcrete : class, T
    {
        _binding.UseNew(typeof(TConcrete));
        return new ConcreteBinder<TConcrete>(_binding);
    }

    /// <summary>
    /// Serves an existing object. A plain object is injected once, when first resolved; a component is left to
    /// the scene or template that holds it (call <see cref="DiContainer.Inject"/> for a loose one).
    /// </summary>
    public ScopeBinder FromInstance(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _binding.UseInstance(instance);
        return ScopeBinder.Instance;
    }

    /// <summary>Creates the instance with its parameterless constructor on first resolve, then injects its fields.</summary>
    public ScopeBinder FromNew()
    {
        var problem = NewObjects.Problem(_binding.Concrete);
        if (problem != null) throw new InvalidOperationException($"FromNew cannot serve this binding: {problem}");
        _binding.UseNew(_binding.Concrete);
        return ScopeBinder.Instance;
    }

    /// <summary>
    /// On first resolve, instantiates <paramref name="template"/> (injecting the whole new tree before it wakes)
    /// and serves its first component of the concrete type, searched from the root down. Nothing is created
    /// before that first resolve.
    /// </summary>
    public ScopeBinder FromComponentInNewTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _binding.UseTemplate(_binding.Concrete, template);
        return ScopeBinder.Instance;
    }

    /// <summary>Every binding serves a single instance; this states it.</summary>
    public void AsSingle() { }
}
