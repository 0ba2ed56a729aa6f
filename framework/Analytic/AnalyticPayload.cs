namespace Corvid.Framework.Analytic;

/// <summary>The registered payload providers, asked in registration order to fill each event's parameters.</summary>
public class AnalyticPayload
{
    private readonly List<IPayloadProvider> providers = new();

    /// <summary>Appends the provider unless it is registered already.</summary>
    public void AddPayloadProvider(IPayloadProvider provider)
    {
        if (!providers.Contains(provider)) providers.Add(provider);
    }

    public void RemovePayloadProvider(IPayloadProvider provider) => providers.Remove(provider);

    /// <summary>Lets every provider add its parameters; a null payload is replaced by a new empty one first.</summary>
    public void PopulatePayload(ref EventPayload payload)
    {
        payload ??= new EventPayload();
        for (int i = 0; i < providers.Count; i++) providers[i].PopulatePayload(payload);
    }
}
