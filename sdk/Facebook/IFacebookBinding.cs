namespace Vendor.Facebook;

/// <summary>The social-network SDK as the app sees it, whatever the platform binding behind it.</summary>
public interface IFacebookBinding
{
    /// <summary>True once initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts initialisation; <paramref name="onInitComplete"/> runs when it has completed.</summary>
    void Init(Action onInitComplete);

    /// <summary>Tells the network that the app has been opened.</summary>
    void ActivateApp();

    /// <summary>Asks for the link that opened the app; the callback receives the answer.</summary>
    void GetAppLink(Action<AppLinkResult> callback);

    /// <summary>Logs an app event with an optional value to sum and optional parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IDictionary<string, object>? parameters);
}
