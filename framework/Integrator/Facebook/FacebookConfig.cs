using Nimbus;
using Env = Corvid.Framework.Core.Environment;

namespace Corvid.Framework.Integrator.Facebook;

/// <summary>The Facebook configuration asset: per-platform, per-environment app identity.</summary>
public class FacebookConfig
{
    public const string CUSTOM = "Facebook/FacebookConfig";
    public const string DEFAULT = "_Facebook_/FacebookConfig";

    public EnvironmentConfig android = new();
    public EnvironmentConfig ios = new();

    /// <summary>The project's asset, else the framework's default; null when there is neither. Not cached here.</summary>
    public static FacebookConfig GetInstance()
        => Resources.Load<FacebookConfig>(CUSTOM) ?? Resources.Load<FacebookConfig>(DEFAULT);

    /// <summary>The Android identity of the environment; the iOS set is kept but not selected on any platform.</summary>
    public FacebookAppConfig Get(Env environment) => android.Get(environment);
}
