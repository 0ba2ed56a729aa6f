namespace Corvid.Framework.Analytic;

/// <summary>Adds common parameters to every event with parameters before it leaves.</summary>
public interface IPayloadProvider
{
    void PopulatePayload(EventPayload payload);
}
