using System.Reflection;

namespace Nimbus.Injection;

/// <summary>One field marked for injection, with its optional flag read once.</summary>
internal readonly struct InjectField
{
    public InjectField(FieldInfo field, bool optional)
    {
        Field = field;
        Optional = optional;
    }

    public FieldInfo Field { get; }
    public bool Optional { get; }
}
