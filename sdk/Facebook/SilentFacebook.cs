namespace Vendor.Facebook;

/// <summary>A binding of the social-network SDK that is ready at once and sends nothing (other platforms, quiet tests).</summary>
public sealed class SilentFacebook : IFacebookBinding
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() { }
    public void GetAppLink(Action<AppLinkResult> callback) => callback?.Invoke(new AppLinkResult(string.Empty));
    public void LogAppEvent(string name, float? valueToSum, IDictionary<string, object>? parameters) { }
}
