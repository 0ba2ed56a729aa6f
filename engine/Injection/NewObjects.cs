using System.Reflection;

namespace Nimbus.Injection;

/// <summary>Creation of plain objects for bindings made with FromNew.</summary>
internal static class NewObjects
{
    /// <summary>Why the type cannot be created with a parameterless constructor, or null when it can.</summary>
    public static string Problem(Type type)
    {
        if (type.IsInterface || type.IsAbstract)
            return $"{TypeNames.Of(type)} is an interface or abstract class; bind it To<Concrete>(), FromInstance(...) or FromComponentInNewTemplate(...).";
        if (typeof(Component).IsAssignableFrom(type))
            return $"{TypeNames.Of(type)} is a component and lives on a scene object; bind it FromInstance(...) or FromComponentInNewTemplate(...).";
        if (type.IsGenericTypeDefinition)
            return $"{TypeNames.Of(type)} is an open generic type.";
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor == null && !type.IsValueType)
            return $"{TypeNames.Of(type)} has no parameterless constructor; bind it FromInstance(...) instead.";
        return null;
    }

    public static object Create(Type type) => Activator.CreateInstance(type, nonPublic: true);
}
