/*
 * Holds one subscriber's delegate: the declaration finds the entry again through Callback and
 * passes each fired signal to Invoke.
 */
namespace Nimbus.Injection;

/// <summary>A subscription that receives the signal.</summary>
internal sealed class SignalSubscription<TSignal> : SignalHandler<TSignal>
{
    private readonly Action<TSignal> _action;

    public SignalSubscription(Action<TSignal> action) => _action = action;

    public override Delegate Callback => _action;

    public override void Invoke(TSignal signal) => _action(signal);
}
