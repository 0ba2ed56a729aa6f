namespace Nimbus.Injection;

/// <summary>One receiver of a signal: a subscription or a route.</summary>
internal abstract class SignalHandler<TSignal>
{
    /// <summary>Set when unsubscribed during a delivery; the entry is skipped and dropped once deliveries end.</summary>
    public bool Removed;

    /// <summary>The subscribed delegate, matched by Unsubscribe; null for routes, which cannot be unsubscribed.</summary>
    public abstract Delegate Callback { get; }

    public abstract void Invoke(TSignal signal);
}
