namespace Corvid.Framework.Analytic;

/// <summary>The GameAnalytic design events that one framework event becomes: some with a value, some without.</summary>
public class GameAnalyticEventPayload
{
    public List<EventValue> EventValues = new();
    public List<string> Events = new();

    public void AddEventValue(string eventName, float value) => EventValues.Add(new EventValue(eventName, value));

    public void AddEvent(string eventName) => Events.Add(eventName);
}
