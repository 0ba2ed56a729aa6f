namespace Nimbus.Injection;

/// <summary>
/// A route from a signal to a method of a receiver that the container resolves at every delivery, so a
/// receiver bound after the route, or rebound, is the one called.
/// </summary>
internal sealed class SignalRoute<TSignal, TReceiver> : SignalHandler<TSignal> where TReceiver : class
{
    private readonly DiContainer _container;
    private readonly Action<TReceiver, TSignal> _call;
    private readonly Func<TReceiver, Action> _pick;
    private readonly Func<TReceiver, Action<TSignal>> _pickWithSignal;

    // Picking a method group creates a delegate; it is kept while the same receiver comes back, so delivery does not allocate.
    private TReceiver _pickedFor;
    private Action _picked;
    private Action<TSignal> _pickedWithSignal;

    public SignalRoute(DiContainer container, Action<TReceiver, TSignal> call)
    {
        _container = container;
        _call = call;
    }

    public SignalRoute(DiContainer container, Func<TReceiver, Action> pick)
    {
        _container = container;
        _pick = pick;
    }

    public SignalRoute(DiContainer container, Func<TReceiver, Action<TSignal>> pick)
    {
        _container = container;
        _pickWithSignal = pick;
    }

    public override Delegate Callback => null;

    public override void Invoke(TSignal signal)
    {
        var receiver = _container.Resolve<TReceiver>(this);
        if (_call != null)
        {
            _call(receiver, signal);
            return;
        }
        if (!ReferenceEquals(receiver, _pickedFor))
        {
            _picked = _pick?.Invoke(receiver);
            _pickedWithSignal = _pickWithSignal?.Invoke(receiver);
            _pickedFor = receiver;
        }
        if (_picked != null) _picked();
        else _pickedWithSignal?.Invoke(signal);
    }

    public override string ToString() => $"the route of {TypeNames.Of(typeof(TSignal))} to {TypeNames.Of(typeof(TReceiver))}";
}
