using System.Numerics;
using System.Reflection;

namespace Nimbus.Injection;

/// <summary>
/// The dependency-injection container: holds single-instance bindings by contract type, resolves them, fills
/// fields marked <see cref="InjectAttribute"/>, instantiates injected templates and hosts the signal bus.
/// </summary>
/// <remarks>
/// Every binding serves one instance, created on its first resolve. The container is bound to itself, so
/// objects can ask for it; the <see cref="SignalBus"/> is bound once <see cref="InstallSignalBus"/> has run.
/// Main thread only, like the rest of the scene runtime.
/// </remarks>
public sealed class DiContainer
{
    private readonly Dictionary<Type, List<Binding>> _bindings = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly Action<GameObject> _injectTree;

    public DiContainer()
    {
        _injectTree = InjectTreeOrDiscard;
        Register(new[] { typeof(DiContainer) }, typeof(DiContainer)).UseInstance(this);
    }

    // ----- binding -----

    /// <summary>Binds <typeparamref name="T"/> under its own type. Without a From... call it is created with <c>new</c>.</summary>
    public ConcreteBinder<T> Bind<T>() where T : class
        => new(Register(new[] { typeof(T) }, typeof(T)));

    /// <summary>Binds <typeparamref name="T"/> under every interface it implements (not under itself).</summary>
    public ConcreteBinder<T> BindInterfacesTo<T>() where T : class
        => new(Register(typeof(T).GetInterfaces(), typeof(T)));

    /// <summary>Binds <typeparamref name="T"/> under its own type and every interface it implements, sharing one instance.</summary>
    public ConcreteBinder<T> BindInterfacesAndSelfTo<T>() where T : class
        => new(Register(WithInterfaces(typeof(T)), typeof(T)));

    /// <summary>Removes every binding of the contract <typeparamref name="T"/>, then binds it anew.</summary>
    public ConcreteBinder<T> Rebind<T>() where T : class
    {
        Unbind<T>();
        return Bind<T>();
    }

    /// <summary>Removes every binding of the contract <typeparamref name="T"/>; other contracts of those bindings stay.</summary>
    public void Unbind<T>() where T : class => _bindings.Remove(typeof(T));

    public bool HasBinding<T>() where T : class => HasBinding(typeof(T));

    public bool HasBinding(Type contract) => _bindings.TryGetValue(contract, out var list) && list.Count > 0;

    /// <summary>Binds an existing object under the given contracts (used by scene bindings of components).</summary>
    internal void BindInstance(Type[] contracts, object instance)
        => Register(contracts, instance.GetType()).UseInstance(instance);

    internal static Type[] WithInterfaces(Type type)
    {
        var interfaces = type.GetInterfaces();
        var contracts = new Type[interfaces.Length + 1];
        contracts[0] = type;
        Array.Copy(interfaces, 0, contracts, 1, interfaces.Length);
        return contracts;
    }

    private Binding Register(Type[] contracts, Type concrete)
    {
        var binding = new Binding(contracts, concrete);
        foreach (var contract in contracts)
        {
            if (!_bindings.TryGetValue(contract, out var list)) _bindings[contract] = list = new List<Binding>(1);
            list.Add(binding);
        }
        return binding;
    }

    // ----- resolving -----

    /// <summary>The single instance bound to <typeparamref name="T"/>; throws <see cref="ResolutionException"/> when there is none.</summary>
    public T Resolve<T>() where T : class => (T)ResolveCore(typeof(T), false, null, null);

    /// <summary>The single instance bound to <paramref name="contract"/>; throws <see cref="ResolutionException"/> when there is none.</summary>
    public object Resolve(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return ResolveCore(contract, false, null, null);
    }

    /// <summary>
    /// The instance bound to <typeparamref name="T"/>, or null when nothing is bound. Only a missing binding is
    /// tolerated: an ambiguous binding or a failing creation still throws.
    /// </summary>
    public T TryResolve<T>() where T : class => (T)ResolveCore(typeof(T), true, null, null);

    public object TryResolve(Type contract)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return ResolveCore(contract, true, null, null);
    }

    /// <summary>Resolves on behalf of <paramref name="requester"/>, which error messages name (a field, a route).</summary>
    internal T Resolve<T>(object requester) where T : class => (T)ResolveCore(typeof(T), false, requester, null);

    private object ResolveCore(Type contract, bool optional, object requester, object target)
    {
        if (!_bindings.TryGetValue(contract, out var list) || list.Count == 0)
        {
            if (optional) return null;
            throw new ResolutionException(contract, Describe(requester, target), NoBindingReason(contract));
        }
        if (list.Count > 1)
            throw new ResolutionException(contract, Describe(requester, target), AmbiguityReason(list));
        return list[0].GetInstance(this, requester, target);
    }

    private static string NoBindingReason(Type contract)
    {
        var reason = $"nothing is bound to {TypeNames.Of(contract)}.";
        if (contract == typeof(SignalBus))
            reason += " Install the signal bus first: SignalBusInstaller.Install(container) or container.InstallSignalBus().";
        return reason;
    }

    private static string AmbiguityReason(List<Binding> list)
    {
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].ToString();
        return $"{list.Count} bindings match ({string.Join(", ", names)}); bind the type once, or use Rebind.";
    }

    /// <summary>Names what asked for a type; only called when building an error.</summary>
    internal static string Describe(object requester, object target)
    {
        if (requester is FieldInfo field)
        {
            var text = $"field {TypeNames.Of(field.DeclaringType)}.{field.Name}";
            if (target != null && target.GetType() != field.DeclaringType) text += $" of {TypeNames.Of(target.GetType())}";
            if (target is Component c && c.GameObject != null) text += $" on '{c.Name}'";
            return text;
        }
        return requester?.ToString();
    }

    // ----- injection -----

    /// <summary>Fills every <see cref="InjectAttribute"/> field of <paramref name="target"/>, base-class private fields included.</summary>
    public void Inject(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var fields = InjectionInfo.For(target.GetType()).Fields;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i].Field;
            var value = ResolveCore(field.FieldType, fields[i].Optional, field, target);
            if (value != null) field.SetValue(target, value);
        }
    }

    /// <summary>Injects every component of <paramref name="root"/> and its descendants, inactive ones included.</summary>
    public void InjectGameObject(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Injection can create a template instance, which injects its own tree: each level gets its own list.
        var components = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(16);
        try
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            for (int i = 0; i < components.Count; i++) Inject(components[i]);
        }
        finally
        {
            components.Clear();
            _componentLists.Push(components);
        }
    }

    /// <summary>A half-injected tree must never wake: it is destroyed before the error goes on.</summary>
    private void InjectTreeOrDiscard(GameObject root)
    {
        try
        {
            InjectGameObject(root);
        }
        catch
        {
            NimbusObject.DestroyImmediate(root);
            throw;
        }
    }

    // ----- instantiation -----

    /// <summary>Instantiates <paramref name="template"/>; every component of the new tree is injected before any callback.</summary>
    public GameObject InstantiateTemplate(Template template, Transform parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent, null, null, _injectTree);
    }

    /// <summary>Instantiates <paramref name="template"/> at a world position and rotation, injected before any callback.</summary>
    public GameObject InstantiateTemplate(Template template, Vector3 position, Quaternion rotation, Transform parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Instantiate(parent, position, rotation, _injectTree);
    }

    /// <summary>Creates a scene object holding a new, injected <typeparamref name="T"/>; it wakes after injection.</summary>
    public T InstantiateComponentOnNewGameObject<T>(string name = null, Transform parent = null) where T : Component, new()
    {
        var root = InstantiateTemplate(new Template(name ?? typeof(T).Name, static go => go.AddComponent<T>()), parent);
        return root.GetComponent<T>();
    }

    /// <summary>Creates the template instance of a lazy binding; its component is the binding's instance from then on.</summary>
    internal void CreateFromTemplate(Binding binding, object requester, object target)
    {
        binding.Template.Instantiate(null, null, null, root =>
        {
            var component = FindComponent(root, binding.Concrete);
            if (component == null)
            {
                NimbusObject.DestroyImmediate(root);
                throw new ResolutionException(binding.Concrete, Describe(requester, target),
                    $"template '{binding.Template.Name}' has no {TypeNames.Of(binding.Concrete)} component.");
            }
            // Published before the tree is injected, so components of the tree that ask for it get this one.
            binding.SetInstance(component);
            try
            {
                InjectTreeOrDiscard(root);
            }
            catch
            {
                binding.ClearInstance();
                throw;
            }
        });
    }

    private Component FindComponent(GameObject root, Type type)
    {
        var components = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>(16);
        try
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            for (int i = 0; i < components.Count; i++)
                if (type.IsInstanceOfType(components[i])) return components[i];
            return null;
        }
        finally
        {
            components.Clear();
            _componentLists.Push(components);
        }
    }

    // ----- signals -----

    /// <summary>Binds a new <see cref="SignalBus"/> as a single instance, once; later calls return the same bus.</summary>
    public SignalBus InstallSignalBus()
    {
        var existing = TryResolve<SignalBus>();
        if (existing != null) return existing;
        var bus = new SignalBus();
        Bind<SignalBus>().FromInstance(bus);
        return bus;
    }

    /// <summary>Declares <typeparamref name="TSignal"/> on the installed bus so it can be fired and subscribed.</summary>
    public void DeclareSignal<TSignal>() => Resolve<SignalBus>("DeclareSignal").DeclareSignal<TSignal>();

    /// <summary>Starts a route from <typeparamref name="TSignal"/> to a method; the signal must be declared already.</summary>
    public SignalBinder<TSignal> BindSignal<TSignal>()
    {
        var bus = Resolve<SignalBus>("BindSignal");
        return new SignalBinder<TSignal>(this, bus.Declaration<TSignal>());
    }
}
