namespace Nimbus.Injection;

/// <summary>Builds a route from a declared signal to a method of a receiver resolved from the container at each delivery.</summary>
public sealed class SignalBinder<TSignal>
{
    private readonly DiContainer _container;
    private readonly SignalDeclaration<TSignal> _declaration;

    internal SignalBinder(DiContainer container, SignalDeclaration<TSignal> declaration)
    {
        _container = container;
        _declaration = declaration;
    }

    /// <summary>Calls a method with the signal: <c>ToMethod&lt;GameMode&gt;((g, s) =&gt; g.OnSwipeConfirmed(s))</c>.</summary>
    public SignalRouteBinder ToMethod<TReceiver>(Action<TReceiver, TSignal> call) where TReceiver : class
    {
        ArgumentNullException.ThrowIfNull(call);
        return Add(new SignalRoute<TSignal, TReceiver>(_container, call));
    }

    /// <summary>
    /// Calls a method without arguments, the signal's content ignored: <c>ToMethod&lt;GameMode&gt;(g =&gt; g.OnTakedownDone)</c>.
    /// The picked method is kept while the same receiver resolves, so pick a method, not a choice that changes.
    /// </summary>
    public SignalRouteBinder ToMethod<TReceiver>(Func<TReceiver, Action> pick) where TReceiver : class
    {
        ArgumentNullException.ThrowIfNull(pick);
        return Add(new SignalRoute<TSignal, TReceiver>(_container, pick));
    }

    /// <summary>Calls a method that takes the signal, named as a method group: <c>ToMethod&lt;VfxProvider&gt;(v =&gt; v.OnReceive)</c>.</summary>
    public SignalRouteBinder ToMethod<TReceiver>(Func<TReceiver, Action<TSignal>> pick) where TReceiver : class
    {
        ArgumentNullException.ThrowIfNull(pick);
        return Add(new SignalRoute<TSignal, TReceiver>(_container, pick));
    }

    /// <summary>Calls a handler that needs no receiver; it cannot be unsubscribed.</summary>
    public void ToMethod(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _declaration.Add(new RouteToHandler<TSignal>(handler));
    }

    private SignalRouteBinder Add(SignalHandler<TSignal> route)
    {
        _declaration.Add(route);
        return SignalRouteBinder.Instance;
    }
}
