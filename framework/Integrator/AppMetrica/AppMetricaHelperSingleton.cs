using System.Globalization;
using Corvid.Framework.Core;
using Nimbus;
using Vendor.AppMetrica;

namespace Corvid.Framework.Integrator.AppMetrica;

/// <summary>
/// The component that owns the connection to the mobile analytics SDK: activates it, sends the crash reports
/// kept from earlier runs, reports the app's pause and resume, and forwards every logged exception.
/// </summary>
public class AppMetricaHelperSingleton : Behaviour
{
    private static bool _isInitialized;
    private static volatile IAppMetrica _metrica;
    private static AppMetricaAppConfig _config;
    private static readonly object syncRoot = new();

    private bool _actualPauseStatus;
    // Only the first component is connected; a later one is on its way out and must not act meanwhile.
    private bool _isConnection;

    static AppMetricaHelperSingleton() => FrameworkReset.Register(static () =>
    {
        lock (syncRoot)
        {
            _isInitialized = false;
            _metrica = null;
            _config = null;
        }
    });

    /// <summary>The SDK interface, created on first use: the platform's binding (a silent one where there is none).</summary>
    public static IAppMetrica Instance
    {
        get
        {
            if (_metrica != null) return _metrica;
            lock (syncRoot)
            {
                _metrica ??= AppMetricaBinding.ForCurrentEngine();
            }
            return _metrica;
        }
    }

    /// <summary>The current environment's settings, looked up once per process.</summary>
    public static AppMetricaAppConfig Config => _config ??= LookUpConfig();

    private static AppMetricaAppConfig LookUpConfig()
    {
        var asset = AppMetricaConfig.GetInstance();
        if (asset != null) return asset.Get(AppConfig.ENVIRONMENT);
        Nimbus.Log.Error($"No AppMetrica configuration at resource path '{AppMetricaConfig.CUSTOM}' or '{AppMetricaConfig.DEFAULT}'; the SDK is activated without an API key.");
        return new AppMetricaAppConfig();
    }

    protected override void Awake()
    {
        if (_isInitialized)
        {
            NimbusObject.Destroy(GameObject);
            return;
        }
        _isInitialized = true;
        _isConnection = true;
        NimbusObject.DontDestroyOnLoad(GameObject);
        SetupMetrica();
    }

    protected override void OnEnable()
    {
        if (_isConnection && Config.ExceptionsReporting) Nimbus.Log.MessageReceived += HandleLog;
    }

    protected override void Start()
    {
        if (_isConnection) Instance.ResumeSession();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!_isConnection || paused == _actualPauseStatus) return;
        _actualPauseStatus = paused;
        if (paused) Instance.PauseSession();
        else Instance.ResumeSession();
    }

    protected override void OnDisable()
    {
        if (_isConnection && Config.ExceptionsReporting) Nimbus.Log.MessageReceived -= HandleLog;
    }

    private void SetupMetrica()
    {
        var config = Config;
        var activation = new ActivationConfig(config.ApiKey)
        {
            SessionTimeout = (int)Math.Min(config.SessionTimeoutSec, int.MaxValue),
            Logs = config.Logs,
            FirstActivationAsUpdate = config.HandleFirstActivationAsUpdate,
            StatisticsSending = config.StatisticsSending,
            LocationTracking = config.LocationTracking,
        };
        Instance.Activate(activation);
        ProcessCrashReports();
    }

    /// <summary>Sends each crash report kept from earlier runs as an error named "Crash", then removes it.</summary>
    public void ProcessCrashReports()
    {
        if (!Config.ExceptionsReporting) return;
        var store = CrashReports.Current;
        foreach (var report in store.GetStored())
        {
            var text = string.Format(CultureInfo.InvariantCulture, "Time: {0}\nText: {1}", report.TimeUtc.ToString(CultureInfo.InvariantCulture), TextOf(report));
            Instance.ReportError("Crash", text);
            store.Remove(report);
        }
    }

    private static string TextOf(CrashReport report)
        => string.IsNullOrEmpty(report.StackTrace)
            ? report.Type + ": " + report.Message
            : report.Type + ": " + report.Message + "\n" + report.StackTrace;

    /// <summary>Forwards exceptions only; errors, warnings and messages stay in the log.</summary>
    private void HandleLog(string condition, string stackTrace, LogType type)
    {
        if (type == LogType.Exception) Instance.ReportError(condition, stackTrace);
    }
}
