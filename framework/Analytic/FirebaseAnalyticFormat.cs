using Corvid.Framework.Core;

namespace Corvid.Framework.Analytic;

/// <summary>Firebase's naming rules: the social network's shape, cut to 40 characters.</summary>
public static class FirebaseAnalyticFormat
{
    private const int MAX_LENGTH = 40;

    public static string FormatEventName(string eventName)
        => string.IsNullOrEmpty(eventName) ? eventName : ClampString(AnalyticFormat.ToCapitalizedSegments(eventName));

    public static string FormatUserProperties(string propertyName) => FormatEventName(propertyName);

    /// <summary>A longer text keeps its first 40 characters, with a warning.</summary>
    public static string ClampString(string str)
    {
        if (str == null || str.Length <= MAX_LENGTH) return str;
        CVD.LogWarningFormat("Firebase Event Name is too long (max 40 characters). Event Segment is now altered. Invalid data : {0}", new object[] { str });
        return str.Substring(0, MAX_LENGTH);
    }

    /// <summary>A new payload without empty keys and null values; the input is not changed.</summary>
    public static EventPayload GetSanitizedPayload(EventPayload payload) => AnalyticFormat.Sanitize(payload);
}
