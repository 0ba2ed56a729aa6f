namespace Nimbus.Injection;

/// <summary>Thrown when the container cannot supply an instance of a type; names the type and what asked for it.</summary>
public sealed class ResolutionException : Exception
{
    internal ResolutionException(Type requestedType, string requester, string reason)
        : base(Compose(requestedType, requester, reason))
    {
        RequestedType = requestedType;
        Requester = requester;
    }

    /// <summary>The type that could not be resolved.</summary>
    public Type RequestedType { get; }

    /// <summary>What asked for it (an injected field, a signal route), or null for a direct resolve.</summary>
    public string Requester { get; }

    private static string Compose(Type type, string requester, string reason)
    {
        var who = requester == null ? string.Empty : $" (needed by {requester})";
        return $"Cannot resolve {TypeNames.Of(type)}{who}: {reason}";
    }
}
