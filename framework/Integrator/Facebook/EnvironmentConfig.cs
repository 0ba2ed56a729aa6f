using Env = Corvid.Framework.Core.Environment;

namespace Corvid.Framework.Integrator.Facebook;

/// <summary>The social network's app identity for the sandbox and the production environment.</summary>
[Serializable]
public class EnvironmentConfig
{
    public FacebookAppConfig sandbox = new();
    public FacebookAppConfig production = new();

    public FacebookAppConfig Get(Env environment) => environment == Env.Production ? production : sandbox;
}
