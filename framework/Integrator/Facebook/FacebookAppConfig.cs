namespace Corvid.Framework.Integrator.Facebook;

/// <summary>The app's identity at the social network in one environment, shown on the debug page.</summary>
[Serializable]
public class FacebookAppConfig
{
    public string appName = "";
    public string appId = "";
    /// <summary>Kept with the app's identity; no operation reads it and the debug page does not show it.</summary>
    public string clientToken = "";
}
