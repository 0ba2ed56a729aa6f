/*
 * Identifies outside SDKs in log messages and as keys of Thirdparty.NAMESPACE. AdmobMediation,
 * AndroidBackup, IronSourceMediation, MultiDexSupport, PlayServiceResolver and NimbusService have
 * no entry there, so look those up with TryGetValue, because the indexer throws.
 */
namespace Corvid.Framework.Core;

/// <summary>Outside SDKs and plugins that a project may contain.</summary>
public enum ThirdpartyVendor
{
    AdaptiveIcon = 0,
    Adjust = 1,
    Admob = 2,
    AdmobMediation = 3,
    AppMetrica = 4,
    AndroidBackup = 5,
    Appsflyer = 6,
    Dive = 7,
    Facebook = 8,
    Firebase = 9,
    GameAnalytics = 10,
    GFLeaderboard = 11,
    GooglePlayGames = 12,
    IronSource = 13,
    IronSourceMediation = 14,
    MultiDexSupport = 15,
    NotificationVellum = 16,
    NativeShare = 17,
    UiToolkitSupport = 18,
    PlayServiceResolver = 19,
    RuntimePermission = 20,
    TextRendering = 21,
    Beryl = 22,
    Tallis = 23,
    LogConsole = 24,
    NimbusPurchasing = 25,
    NimbusPurchasingSecurity = 26,
    NimbusService = 27,
}
