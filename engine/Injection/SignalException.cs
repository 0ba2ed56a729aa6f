namespace Nimbus.Injection;

/// <summary>Thrown when a signal is used on a bus that has not declared it.</summary>
public sealed class SignalException : Exception
{
    internal SignalException(Type signalType, string message) : base(message) => SignalType = signalType;

    /// <summary>The signal type concerned.</summary>
    public Type SignalType { get; }

    internal static SignalException Undeclared(Type signalType, string operation)
    {
        var name = TypeNames.Of(signalType);
        return new SignalException(signalType,
            $"{operation}: signal {name} is not declared on this bus; declare it in an installer with Container.DeclareSignal<{name}>().");
    }
}
