namespace Nimbus.Injection;

/// <summary>Marks a field that the container fills when it injects the object.</summary>
/// <remarks>
/// Fields of any visibility are found, private fields of base classes included. An optional field is left
/// as it is when nothing is bound to its type; any other unbound field fails the injection.
/// </remarks>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>When true, a missing binding leaves the field untouched instead of failing.</summary>
    public bool Optional { get; set; }
}
