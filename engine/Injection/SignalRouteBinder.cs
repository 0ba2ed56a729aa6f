namespace Nimbus.Injection;

/// <summary>The end of a route statement, where the receiver's source is stated (<c>.FromResolve()</c>).</summary>
public sealed class SignalRouteBinder
{
    internal static readonly SignalRouteBinder Instance = new();

    private SignalRouteBinder() { }

    /// <summary>The receiver is resolved from the container at every delivery (the only source; the route is already live).</summary>
    public void FromResolve() { }
}
