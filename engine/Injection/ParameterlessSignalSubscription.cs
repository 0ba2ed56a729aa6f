namespace Nimbus.Injection;

/// <summary>A subscription that only needs to know that the signal happened.</summary>
internal sealed class ParameterlessSignalSubscription<TSignal> : SignalHandler<TSignal>
{
    private readonly Action _action;

    public ParameterlessSignalSubscription(Action action) => _action = action;

    public override Delegate Callback => _action;

    public override void Invoke(TSignal signal) => _action();
}
