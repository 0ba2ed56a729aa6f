namespace Nimbus.Injection;

/// <summary>One registration: the contract types it answers, its concrete type and its single instance once made.</summary>
internal sealed class Binding
{
    private object _instance;
    private bool _ready;

    public Binding(Type[] contracts, Type concrete)
    {
        Contracts = contracts;
        Concrete = concrete;
        Source = BindingSource.New;
    }

    public Type[] Contracts { get; }
    public Type Concrete { get; private set; }
    public BindingSource Source { get; private set; }
    public Template Template { get; private set; }

    public void UseNew(Type concrete)
    {
        Concrete = concrete;
        Source = BindingSource.New;
        Template = null;
        ClearInstance();
    }

    public void UseInstance(object instance)
    {
        Concrete = instance.GetType();
        Source = BindingSource.Instance;
        Template = null;
        _instance = instance;
        _ready = false;
    }

    public void UseTemplate(Type concrete, Template template)
    {
        Concrete = concrete;
        Source = BindingSource.ComponentInNewTemplate;
        Template = template;
        ClearInstance();
    }

    /// <summary>The single instance, created (and injected) on the first call.</summary>
    public object GetInstance(DiContainer container, object requester, object target)
    {
        if (_ready) return _instance;
        switch (Source)
        {
            case BindingSource.Instance:
                // Components are injected by the scene or template that holds them; plain objects here, once.
                if (_instance is Component) { _ready = true; return _instance; }
                return Publish(container, _instance);
            case BindingSource.New:
                var problem = NewObjects.Problem(Concrete);
                if (problem != null) throw new ResolutionException(Concrete, DiContainer.Describe(requester, target), problem);
                return Publish(container, NewObjects.Create(Concrete));
            default:
                container.CreateFromTemplate(this, requester, target);
                return _instance;
        }
    }

    /// <summary>Makes the instance visible before injecting it, so objects that refer back to it find it.</summary>
    private object Publish(DiContainer container, object instance)
    {
        SetInstance(instance);
        try
        {
            container.Inject(instance);
        }
        catch
        {
            if (Source != BindingSource.Instance) ClearInstance();
            else _ready = false;
            throw;
        }
        return instance;
    }

    public void SetInstance(object instance)
    {
        _instance = instance;
        _ready = true;
    }

    public void ClearInstance()
    {
        _instance = null;
        _ready = false;
    }

    public override string ToString() => $"{TypeNames.Of(Concrete)} ({Source})";
}
