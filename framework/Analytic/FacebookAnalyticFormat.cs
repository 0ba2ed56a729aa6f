using Corvid.Framework.Core;

namespace Corvid.Framework.Analytic;

/// <summary>The social network's naming rules: "cvd.session.count.5" becomes "Cvd_Session_Count_5", at most 140 characters.</summary>
public static class FacebookAnalyticFormat
{
    private const int MAX_LENGTH = 140;

    public static string FormatEventName(string eventName)
        => string.IsNullOrEmpty(eventName) ? eventName : ClampString(AnalyticFormat.ToCapitalizedSegments(eventName));

    /// <summary>A longer text keeps its first and last 70 characters, with a warning.</summary>
    public static string ClampString(string str)
    {
        if (str == null || str.Length <= MAX_LENGTH) return str;
        CVD.LogWarningFormat("Facebook Event Name is too long (max 140 characters). Event Segment is now altered. Invalid data : {0}", new object[] { str });
        return string.Concat(str.AsSpan(0, MAX_LENGTH / 2), str.AsSpan(str.Length - MAX_LENGTH / 2));
    }

    /// <summary>A new payload without empty keys and null values; the input is not changed.</summary>
    public static EventPayload GetSanitizedPayload(EventPayload payload) => AnalyticFormat.Sanitize(payload);
}
