namespace Nimbus.Injection;

/// <summary>
/// Delivers signals (small records or classes) to their subscribers and routes, synchronously: every
/// receiver has run when a fire call returns, and a receiver may fire further signals, delivered at once.
/// </summary>
/// <remarks>
/// Subscribing or unsubscribing during a delivery is safe. A receiver that joins during a delivery first
/// runs at the next fire; a receiver removed during a delivery does not run from that moment on, not even
/// later in the same delivery. Subscribing a handler that is already subscribed to the signal does nothing,
/// so each handler runs at most once per fire. An exception from a receiver propagates to the caller of
/// Fire and the remaining receivers of that delivery do not run; the bus itself stays consistent.
/// Firing allocates nothing: struct signals are not boxed and no list is copied.
/// </remarks>
public sealed class SignalBus
{
    private readonly Dictionary<Type, object> _declarations = new();

    /// <summary>Declares a signal; declaring it again keeps its receivers.</summary>
    public void DeclareSignal<TSignal>()
    {
        if (!_declarations.ContainsKey(typeof(TSignal))) _declarations[typeof(TSignal)] = new SignalDeclaration<TSignal>();
    }

    public bool IsSignalDeclared<TSignal>() => _declarations.ContainsKey(typeof(TSignal));

    /// <summary>Delivers <paramref name="signal"/> to every receiver; throws <see cref="SignalException"/> when undeclared.</summary>
    public void Fire<TSignal>(TSignal signal)
    {
        RejectNull(signal);
        Declaration<TSignal>("Fire").Fire(signal);
    }

    /// <summary>Fires a signal without fields by type alone.</summary>
    public void Fire<TSignal>() where TSignal : new()
    {
        var declaration = Declaration<TSignal>("Fire");
        declaration.Fire(ByType(declaration));
    }

    /// <summary>Like <see cref="Fire{TSignal}(TSignal)"/>, but an undeclared signal is silently dropped.</summary>
    public void TryFire<TSignal>(TSignal signal)
    {
        RejectNull(signal);
        Find<TSignal>()?.Fire(signal);
    }

    /// <summary>Fires a signal without fields by type alone; an undeclared signal is silently dropped.</summary>
    public void TryFire<TSignal>() where TSignal : new()
    {
        var declaration = Find<TSignal>();
        if (declaration != null) declaration.Fire(ByType(declaration));
    }

    /// <summary>Subscribes a handler that receives the signal.</summary>
    public void Subscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var declaration = Declaration<TSignal>("Subscribe");
        if (!declaration.Contains(handler)) declaration.Add(new SignalSubscription<TSignal>(handler));
    }

    /// <summary>Subscribes a handler that only needs to know that the signal happened.</summary>
    public void Subscribe<TSignal>(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var declaration = Declaration<TSignal>("Subscribe");
        if (!declaration.Contains(handler)) declaration.Add(new ParameterlessSignalSubscription<TSignal>(handler));
    }

    /// <summary>Removes a handler; one that is not subscribed (or an undeclared signal) is ignored.</summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler)
    {
        if (handler != null) Find<TSignal>()?.Remove(handler);
    }

    /// <summary>Removes a parameterless handler; one that is not subscribed (or an undeclared signal) is ignored.</summary>
    public void Unsubscribe<TSignal>(Action handler)
    {
        if (handler != null) Find<TSignal>()?.Remove(handler);
    }

    /// <summary>Number of live receivers (subscriptions and routes) of a declared signal; 0 when undeclared.</summary>
    public int ReceiverCount<TSignal>() => Find<TSignal>()?.HandlerCount ?? 0;

    internal SignalDeclaration<TSignal> Declaration<TSignal>(string operation = "BindSignal")
        => Find<TSignal>() ?? throw SignalException.Undeclared(typeof(TSignal), operation);

    private SignalDeclaration<TSignal> Find<TSignal>()
        => _declarations.TryGetValue(typeof(TSignal), out var d) ? (SignalDeclaration<TSignal>)d : null;

    // Tests the type first so that a struct signal is never boxed for the check, optimised build or not.
    private static void RejectNull<TSignal>(TSignal signal)
    {
        if (!typeof(TSignal).IsValueType && (object)signal == null) throw new ArgumentNullException(nameof(signal));
    }

    private static TSignal ByType<TSignal>(SignalDeclaration<TSignal> declaration) where TSignal : new()
    {
        if (typeof(TSignal).IsValueType) return new TSignal();
        // A class signal without fields carries nothing, so one shared instance serves every fire.
        return declaration.HasFieldless ? declaration.Fieldless : declaration.StoreFieldless(new TSignal());
    }
}
