namespace Corvid.Framework.Analytic;

/// <summary>One GameAnalytic design event with its value.</summary>
public class EventValue
{
    public string Event;
    public float Value;

    public EventValue(string @event, float value)
    {
        Event = @event;
        Value = value;
    }
}
