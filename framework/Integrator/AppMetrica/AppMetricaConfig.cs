using Nimbus;
using Env = Corvid.Framework.Core.Environment;

namespace Corvid.Framework.Integrator.AppMetrica;

/// <summary>The AppMetrica configuration asset: per-platform, per-environment SDK settings.</summary>
public class AppMetricaConfig
{
    public static readonly string CUSTOM = "AppMetrica/AppMetricaConfig";
    public static readonly string DEFAULT = "_AppMetrica_/AppMetricaConfig";

    public EnvironmentConfig android = new();
    public EnvironmentConfig ios = new();

    /// <summary>The project's asset, else the framework's default; null when there is neither. Not cached here.</summary>
    public static AppMetricaConfig GetInstance()
        => Resources.Load<AppMetricaConfig>(CUSTOM) ?? Resources.Load<AppMetricaConfig>(DEFAULT);

    /// <summary>The Android settings of the environment; the iOS set is kept but not selected on any platform.</summary>
    public AppMetricaAppConfig Get(Env environment) => android.Get(environment);
}
