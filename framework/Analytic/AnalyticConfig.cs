using Corvid.Framework.Core;
using Corvid.Framework.PropertyDrawer;
using Nimbus;

namespace Corvid.Framework.Analytic;

/// <summary>The analytics configuration asset: automatic events, their format, and each vendor's switches.</summary>
/// <remarks>Loaded by resource path: the project's own asset first, the framework's default second.</remarks>
public class AnalyticConfig
{
    public const string CUSTOM = "Analytic/AnalyticConfig";
    public const string DEFAULT = "_Analytic_/AnalyticConfig";

    private static AnalyticConfig _instance;

    static AnalyticConfig() => FrameworkReset.Register(static () => _instance = null);

    // Bastion Event Config: whether the framework sends its own automatic events and user properties.
    public bool sendBastionDefaultEvent = false;

    [HelpBox("Analytic Event Format\nDefault : Send more Analytic Event but does not send User Properties\nBigQuery : Send less Analytic Event but also send User Properties")]
    public AnalyticEventFormat activeEventFormat = AnalyticEventFormat.Default;

    // Analytics Vendor Config
    public AppsFlyerAnalyticConfig appsflyerAnalytic = new();
    public AppMetricaAnalyticConfig appmetricaAnalytic = new();
    public DiveAnalyticConfig diveAnalytic = new();
    public FacebookAnalyticConfig facebookAnalytic = new();
    public FirebaseAnalyticConfig firebaseAnalytic = new();
    public GameAnalyticConfig gameAnalytic = new();
    public NimbusAnalyticConfig nimbusAnalytic = new();

    /// <summary>
    /// The asset, loaded on first use and then kept. When neither asset exists the constructor defaults are used
    /// (automatic events off), after one error.
    /// </summary>
    public static AnalyticConfig Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var loaded = Resources.Load<AnalyticConfig>(CUSTOM) ?? Resources.Load<AnalyticConfig>(DEFAULT);
            if (loaded == null)
            {
                Nimbus.Log.Error($"No analytics configuration at resource path '{CUSTOM}' or '{DEFAULT}'; the built-in defaults are used.");
                loaded = new AnalyticConfig();
            }
            loaded.OnEnable();
            _instance = loaded;
            return _instance;
        }
    }

    /// <summary>Runs when the asset is loaded: refreshes the vendors' display copies.</summary>
    private void OnEnable()
    {
        // A section set to null (by code; the file reader already keeps defaults) is a missing one.
        appsflyerAnalytic ??= new();
        appmetricaAnalytic ??= new();
        diveAnalytic ??= new();
        facebookAnalytic ??= new();
        firebaseAnalytic ??= new();
        gameAnalytic ??= new();
        nimbusAnalytic ??= new();
        appsflyerAnalytic.Refresh();
        diveAnalytic.Refresh();
        facebookAnalytic.Refresh();
        firebaseAnalytic.Refresh();
        gameAnalytic.Refresh();
        nimbusAnalytic.Refresh();
    }
}
