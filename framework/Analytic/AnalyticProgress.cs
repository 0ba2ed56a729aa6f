using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Analytic;

/// <summary>
/// The install's analytics history (first play, versions, sessions, play time), kept in the preference store,
/// and the provider of the session parameters that every tracked event carries.
/// </summary>
public class AnalyticProgress : BaseProgress, IPayloadProvider
{
    public static readonly string HEADER = "cvd.";
    public static readonly long DAY = 86400000L;

    private readonly AnalyticConfig _config;

    [SerializeField] private string _installVersion = "";
    [SerializeField] private string _currentversion = "";
    [SerializeField] private long _installTimestamp;
    [SerializeField] private int _sessionCount;
    [SerializeField] private long _totalSessionDuration;
    [SerializeField] private long _currentSessionDuration;
    [SerializeField] private long _lastPlayTime;

    public AnalyticProgress(AnalyticConfig config) => _config = config;

    // The engine's JSON utility only writes and reads types that have a parameterless constructor.
    private AnalyticProgress()
    {
    }

    protected override string KEYWORD => "_AnalyticProgress_";

    protected override bool SyncWithCloudSave => true;

    public string InstallVersion => _installVersion;
    public string CurrentVersion => _currentversion;

    /// <summary>Device time of the first play, in milliseconds.</summary>
    public long InstallTimeStamp => _installTimestamp;

    public int SessionCount => _sessionCount;

    /// <summary>Play time since install, in whole seconds.</summary>
    public long TotalSessionDuration => _totalSessionDuration / 1000;

    /// <summary>Play time of the current session, in whole seconds.</summary>
    public long CurrentSessionDuration => _currentSessionDuration / 1000;

    /// <summary>
    /// Whole days since the install moment (not since midnight); negative when the clock was set back. Before the
    /// first play has been recorded (events sent in the very first frames of an install) the install is now: 0.
    /// </summary>
    public int DaySinceInstall => _installTimestamp == 0 ? 0 : (int)((GeneralUtility.GetCurrentDeviceTime() - _installTimestamp) / DAY);

    /// <summary>Device time of the latest session start, in milliseconds.</summary>
    public long LastPlayTime => _lastPlayTime;

    /// <summary>Stores the record and flushes the preference store at once.</summary>
    public new void Save() => base.Save();

    /// <summary>On the install's first play, stamps the install with the build version and the time; nothing is saved here.</summary>
    public bool CheckFirstPlay()
    {
        if (!string.IsNullOrEmpty(_installVersion)) return false;
        var build = BuildVersion;
        _installVersion = build;
        _currentversion = build;
        _installTimestamp = GeneralUtility.GetCurrentDeviceTime();
        return true;
    }

    /// <summary>True, with the new version stored, when the build version differs from the latest run's.</summary>
    public bool CheckUpdateVersion()
    {
        var build = BuildVersion;
        if (string.Equals(_currentversion, build, StringComparison.Ordinal)) return false;
        _currentversion = build;
        return true;
    }

    /// <summary>Counts a new session from now, saves, and sends the user properties.</summary>
    public void StartSession()
    {
        _currentSessionDuration = 0;
        _lastPlayTime = GeneralUtility.GetCurrentDeviceTime();
        if (_sessionCount < int.MaxValue) _sessionCount++; // a stored count at the top stays there, never negative
        Save();
        UpdateUserProperties();
    }

    public void AddSessionDuration(long miliseconds, bool shouldSave)
    {
        _totalSessionDuration = SaturatingAdd(_totalSessionDuration, miliseconds);
        _currentSessionDuration = SaturatingAdd(_currentSessionDuration, miliseconds);
        if (shouldSave) Save();
    }

    private static long SaturatingAdd(long total, long add)
    {
        long sum = unchecked(total + add);
        return add > 0 && sum < total ? long.MaxValue : add < 0 && sum > total ? long.MinValue : sum;
    }

    public void PopulatePayload(EventPayload payload)
    {
        if (!_config.sendBastionDefaultEvent || _config.activeEventFormat != AnalyticEventFormat.Default) return;
        payload.Add("daySinceInstall", DaySinceInstall);
        payload.Add("sessionCount", _sessionCount);
        payload.Add("totalSessionDuration", TotalSessionDuration);
        payload.Add("currentSessionDuration", CurrentSessionDuration);
        // Until this run is recorded the running build is the current version.
        payload.Add("currentVersion", string.IsNullOrEmpty(_currentversion) ? BuildVersion : _currentversion);
    }

    internal void UpdateUserProperties()
    {
        if (!_config.sendBastionDefaultEvent) return;
        var properties = new UserProperties();
        properties.Add(HEADER + "deviceID", SystemInfo.DeviceUniqueIdentifier);
        if (_config.activeEventFormat == AnalyticEventFormat.Default) properties.Add(HEADER + "installVersion", _installVersion);
        properties.Add(HEADER + "daySinceInstall", DaySinceInstall);
        properties.Add(HEADER + "sessionCount", _sessionCount);
        properties.Add(HEADER + "totalSessionDuration", TotalSessionDuration);
        CVD.Analytic.Init();
        CVD.Analytic.TrackUserProperties(properties);
    }

    private static string BuildVersion => AppConfig.Instance.version.buildVersion;
}
