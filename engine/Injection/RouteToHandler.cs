namespace Nimbus.Injection;

/// <summary>A route straight to a handler; unlike a subscription, Unsubscribe does not match it.</summary>
internal sealed class RouteToHandler<TSignal> : SignalHandler<TSignal>
{
    private readonly Action<TSignal> _handler;

    public RouteToHandler(Action<TSignal> handler) => _handler = handler;

    public override Delegate Callback => null;

    public override void Invoke(TSignal signal) => _handler(signal);
}
