namespace Nimbus.Injection;

/// <summary>The end of a binding statement, where its lifetime is stated (<c>.AsSingle()</c>).</summary>
public sealed class ScopeBinder
{
    internal static readonly ScopeBinder Instance = new();

    private ScopeBinder() { }

    /// <summary>Every binding serves a single instance; this states it.</summary>
    public void AsSingle() { }
}
