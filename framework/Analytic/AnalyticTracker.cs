using Corvid.Framework.Core;

namespace Corvid.Framework.Analytic;

/// <summary>Turns session facts into the framework's automatic events and session user properties.</summary>
public class AnalyticTracker
{
    public static readonly string SESSION_EVENT = "cvd.session.";
    public static readonly string RETENTION_EVENT = "cvd.retention.";
    public static readonly string PROPERTIES_HEADER = "cvd.";

    /// <summary>Days since install that earn a retention event.</summary>
    public static readonly IReadOnlyList<int> RETENTION_DAY = new[] { 0, 1, 3, 7, 14, 30, 45, 60, 90 };

    /// <summary>Session counts that earn a count event.</summary>
    public static readonly IReadOnlyList<int> SESSION_COUNT = new[] { 1, 2, 3, 4, 5, 7, 10, 15, 20, 25, 30, 60, 90, 120, 180, 360 };

    private readonly AnalyticConfig _config;

    public AnalyticTracker(AnalyticConfig config) => _config = config;

    private bool SendsDefault => _config.sendBastionDefaultEvent && _config.activeEventFormat == AnalyticEventFormat.Default;

    public void TrackFirstSession()
    {
        if (SendsDefault) Track(SESSION_EVENT + "firstPlay");
    }

    public void TrackUpdateVersion()
    {
        if (SendsDefault) Track(SESSION_EVENT + "updateVersion");
    }

    public void TrackAppStart()
    {
        if (SendsDefault) Track(SESSION_EVENT + "startApp");
    }

    /// <summary>The count event at milestone counts (Default), or "cvd.session" and the session properties at every start (BigQuery).</summary>
    public void TrackSessionStart(int daySinceInstall, long totalSessionDuration, int sessionCount)
    {
        if (!_config.sendBastionDefaultEvent) return;
        if (_config.activeEventFormat == AnalyticEventFormat.Default)
        {
            if (Contains(SESSION_COUNT, sessionCount)) Track(SESSION_EVENT + "count." + sessionCount);
            return;
        }
        Track("cvd.session");
        SendSessionProperties(daySinceInstall, totalSessionDuration, sessionCount);
    }

    /// <summary>Sent at every pause; the duration itself travels in the session parameters.</summary>
    public void TrackSessionDuration(bool isFirstSession)
    {
        if (SendsDefault) Track(SESSION_EVENT + (isFirstSession ? "firstDuration" : "duration"));
    }

    public void TrackRetentionDay(int daySinceInstall)
    {
        if (SendsDefault && Contains(RETENTION_DAY, daySinceInstall)) Track(RETENTION_EVENT + "day." + daySinceInstall);
    }

    internal void SendSessionProperties(int daySinceInstall, long totalSessionDuration, int sessionCount)
    {
        var properties = new UserProperties();
        properties.Add(PROPERTIES_HEADER + "daySinceInstall", daySinceInstall);
        properties.Add(PROPERTIES_HEADER + "totalSessionDuration", totalSessionDuration);
        properties.Add(PROPERTIES_HEADER + "sessionCount", sessionCount);
        CVD.Analytic.Init();
        CVD.Analytic.TrackUserProperties(properties);
    }

    private static void Track(string eventName) => CVD.Analytic.TrackEvent(eventName, (EventPayload)null);

    private static bool Contains(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == value) return true;
        return false;
    }
}
