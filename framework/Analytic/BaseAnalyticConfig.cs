namespace Corvid.Framework.Analytic;

/// <summary>The switches every vendor has: start its SDK, launch it, send it events.</summary>
[Serializable]
public abstract class BaseAnalyticConfig
{
    public bool enableInitialize = true;
    public bool enableAutoLaunch = true;
    public bool enableSendEvent = true;

    /// <summary>Copies the vendor's own settings in for display; no operation reads the copies.</summary>
    public abstract void Refresh();
}
