using System.Text;
using Corvid.Framework.Core;

namespace Corvid.Framework.Analytic;

/// <summary>GameAnalytic's design-event rules: at most five ":"-separated segments of at most 16 characters.</summary>
public static class GameAnalyticFormat
{
    private const int MAX_SEGMENTS = 5;
    private const int MAX_SEGMENT_LENGTH = 16;

    /// <summary>Appends "." and the key when there is one, then turns every "." into ":".</summary>
    public static string FormatGAEventName(string eventName, string eventPayloadKey)
    {
        if (!string.IsNullOrEmpty(eventPayloadKey)) eventName = eventName + "." + eventPayloadKey;
        return eventName?.Replace('.', ':');
    }

    /// <summary>Folds a sixth and later segments into the fifth, and shortens long segments to their first and last 8 characters.</summary>
    public static string SanitizeGAEventName(string eventName)
    {
        if (string.IsNullOrEmpty(eventName)) return eventName;
        var segments = eventName.Split(':');
        if (segments.Length > MAX_SEGMENTS)
        {
            var message = new StringBuilder("Game Analytics cannot have more than 5 segments. Event Name is now altered. Misspelled GA event-name might occur. Invalid data : ");
            foreach (var segment in segments) message.Append(segment).Append(" // ");
            CVD.LogWarning(message.ToString());
            var folded = new string[MAX_SEGMENTS];
            Array.Copy(segments, folded, MAX_SEGMENTS - 1);
            folded[MAX_SEGMENTS - 1] = string.Join(string.Empty, segments, MAX_SEGMENTS - 1, segments.Length - (MAX_SEGMENTS - 1));
            segments = folded;
        }
        for (int i = 0; i < segments.Length; i++)
        {
            var segment = segments[i];
            if (segment.Length <= MAX_SEGMENT_LENGTH) continue;
            CVD.LogWarningFormat("GA Event Name is too long (max 16 characters). Event Segment is now altered. Invalid data : {0}", new object[] { segment });
            segments[i] = string.Concat(segment.AsSpan(0, MAX_SEGMENT_LENGTH / 2), segment.AsSpan(segment.Length - MAX_SEGMENT_LENGTH / 2));
        }
        return string.Join(":", segments);
    }

    /// <summary>
    /// Numeric entries become valued events "event:key"; text entries become events "event:key:text"; entries that
    /// are neither (64-bit ints among them) are left out.
    /// </summary>
    public static GameAnalyticEventPayload GetSanitatedGAEventPayload(string eventName, EventPayload payload)
    {
        var result = new GameAnalyticEventPayload();
        if (payload == null) return result;
        foreach (var pair in payload.GetData())
        {
            switch (AnalyticFormat.GetAnalyticValueType(pair.Value))
            {
                case AnalyticValueType.Numeric:
                    result.AddEventValue(SanitizeGAEventName(FormatGAEventName(eventName, pair.Key)), AnalyticFormat.GetNumericAnalyticValue(pair.Value));
                    break;
                case AnalyticValueType.String:
                    var withKey = FormatGAEventName(eventName, pair.Key);
                    result.AddEvent(SanitizeGAEventName(FormatGAEventName(withKey, AnalyticFormat.GetStringAnalyticValue(pair.Value))));
                    break;
            }
        }
        return result;
    }

    /// <summary>One valued event under the sanitised name; "." is not turned into ":" here.</summary>
    public static GameAnalyticEventPayload GetSanitatedGAEvent(string eventName, float value)
    {
        var result = new GameAnalyticEventPayload();
        result.AddEventValue(SanitizeGAEventName(eventName), value);
        return result;
    }
}
