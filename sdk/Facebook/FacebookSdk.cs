using Nimbus;

namespace Vendor.Facebook;

/// <summary>
/// Static face of the social-network SDK for the current engine. Each engine gets the binding of its platform
/// (the recording one on Android and the desktop, a silent one elsewhere) unless another was placed first with
/// <c>engine.SetService&lt;IFacebookBinding&gt;</c>.
/// </summary>
public static class FacebookSdk
{
    public static IFacebookBinding Binding
    {
        get
        {
            var engine = Engine.Current;
            return engine.GetService<IFacebookBinding>(() => ForPlatform(engine.Application.Platform));
        }
    }

    public static bool IsInitialized => Binding.IsInitialized;

    public static void Init(Action onInitComplete) => Binding.Init(onInitComplete);

    public static void ActivateApp() => Binding.ActivateApp();

    public static void GetAppLink(Action<AppLinkResult> callback) => Binding.GetAppLink(callback);

    public static void LogAppEvent(string name, float? valueToSum = null, IDictionary<string, object>? parameters = null)
        => Binding.LogAppEvent(name, valueToSum, parameters);

    public static IFacebookBinding ForPlatform(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android or RuntimePlatform.LinuxPlayer or RuntimePlatform.WindowsPlayer or RuntimePlatform.OSXPlayer
            => new FacebookRecorder(),
        _ => new SilentFacebook(),
    };
}
