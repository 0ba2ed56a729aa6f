using Env = Corvid.Framework.Core.Environment;

namespace Corvid.Framework.Integrator.AppMetrica;

/// <summary>The mobile analytics SDK's settings for the sandbox and the production environment.</summary>
[Serializable]
public class EnvironmentConfig
{
    public AppMetricaAppConfig sandbox = new();
    public AppMetricaAppConfig production = new();

    public AppMetricaAppConfig Get(Env environment) => environment == Env.Production ? production : sandbox;
}
