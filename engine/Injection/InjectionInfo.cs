using System.Collections.Concurrent;
using System.Reflection;

namespace Nimbus.Injection;

/// <summary>The injected fields of one type, found by reflection once and then reused for every instance.</summary>
internal sealed class InjectionInfo
{
    private const BindingFlags FieldFlags =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    private InjectionInfo(Type type)
    {
        // Walk up the hierarchy with DeclaredOnly: that is the only way reflection reports private fields of base classes.
        var found = new List<InjectField>();
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType) chain.Push(t);
        while (chain.Count > 0)
        {
            foreach (var field in chain.Pop().GetFields(FieldFlags))
            {
                var attribute = field.GetCustomAttribute<InjectAttribute>(inherit: false);
                if (attribute != null) found.Add(new InjectField(field, attribute.Optional));
            }
        }
        Fields = found.ToArray();
    }

    /// <summary>Base-class fields first, each class's fields in declaration order.</summary>
    public InjectField[] Fields { get; }

    public static InjectionInfo For(Type type) => Cache.GetOrAdd(type, static t => new InjectionInfo(t));
}
