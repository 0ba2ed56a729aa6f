using System.Collections.ObjectModel;

namespace Corvid.Framework.Core;

/// <summary>The namespace roots by which the framework's tools recognise which outside SDKs a project contains.</summary>
public class Thirdparty
{
    // Built once; handed out read-only so that no caller can change what the tools recognise.
    private static readonly ReadOnlyDictionary<ThirdpartyVendor, string> _namespace = new(new Dictionary<ThirdpartyVendor, string>
    {
        [ThirdpartyVendor.NativeShare] = "CorvidStudio.Plugin.NativeShare",
        [ThirdpartyVendor.AdaptiveIcon] = "CorvidStudio.Plugin.AdaptiveIcon",
        [ThirdpartyVendor.RuntimePermission] = "CorvidStudio.Plugin.RuntimePermission",
        [ThirdpartyVendor.GFLeaderboard] = "CorvidStudio.Gamification.Leaderboard",
        [ThirdpartyVendor.Beryl] = "Beryl.Nimbus.Hub",
        [ThirdpartyVendor.Tallis] = "Tallis.Nimbus.Hub",
        [ThirdpartyVendor.Adjust] = "com.adjust.sdk",
        [ThirdpartyVendor.AppMetrica] = "Corvid.Framework.Integrator.AppMetrica",
        [ThirdpartyVendor.Admob] = "GoogleMobileAds.Api",
        [ThirdpartyVendor.Appsflyer] = "AppsFlyerSDK",
        [ThirdpartyVendor.Dive] = "Dive",
        [ThirdpartyVendor.Facebook] = "Facebook.Nimbus",
        [ThirdpartyVendor.Firebase] = "Firebase",
        [ThirdpartyVendor.GameAnalytics] = "GameAnalyticsSDK",
        [ThirdpartyVendor.GooglePlayGames] = "GooglePlayGames",
        [ThirdpartyVendor.IronSource] = "IronSourceJSON",
        [ThirdpartyVendor.NotificationVellum] = "Notification.Vellum",
        [ThirdpartyVendor.LogConsole] = "IngameLogConsole",
        [ThirdpartyVendor.NimbusPurchasingSecurity] = "NimbusEngine.Purchasing.Security",
        [ThirdpartyVendor.NimbusPurchasing] = "NimbusEngine.Purchasing.Default",
        [ThirdpartyVendor.TextRendering] = "NimbusEngine.TextRendering",
        [ThirdpartyVendor.UiToolkitSupport] = "NimbusEngine.UIToolkit.Support",
    });

    /// <summary>Vendor to the namespace root that marks its code, in the order the entries were added.</summary>
    public static IReadOnlyDictionary<ThirdpartyVendor, string> NAMESPACE => _namespace;
}
