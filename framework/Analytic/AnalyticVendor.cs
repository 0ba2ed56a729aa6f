using Corvid.Framework.Core;

namespace Corvid.Framework.Analytic;

/// <summary>Maps each vendor to its switches in the configuration and to a new implementor.</summary>
public static class AnalyticVendor
{
    /// <summary>Every vendor, in the order of initialisation and fan-out.</summary>
    internal static readonly Vendor[] All =
    {
        Vendor.AppMetrica, Vendor.Appsflyer, Vendor.Dive, Vendor.Facebook, Vendor.Firebase, Vendor.GameAnalytic, Vendor.Nimbus,
    };

    static AnalyticVendor() => FrameworkReset.Register(static () => ImplementorForTests = null);

    /// <summary>When set, makes the implementors in place of the vendors' own classes (tests observe the fan-out with it).</summary>
    internal static Func<Vendor, AnalyticImplementor> ImplementorForTests { get; set; }

    /// <summary>A new implementor of the vendor's class; null for a value outside the enum.</summary>
    public static AnalyticImplementor GetVendorImplementor(Vendor vendor) => ImplementorForTests?.Invoke(vendor) ?? vendor switch
    {
        Vendor.AppMetrica => new AppMetricaAnalyticImplementor(),
        Vendor.Appsflyer => new AppsflyerAnalyticImplementor(),
        Vendor.Dive => new DiveAnalyticImplementor(),
        Vendor.Facebook => new FacebookAnalyticImplementor(),
        Vendor.Firebase => new FirebaseAnalyticImplementor(),
        Vendor.GameAnalytic => new GameAnalyticImplementor(),
        Vendor.Nimbus => new NimbusAnalyticImplementor(),
        _ => null,
    };

    /// <summary>The vendor's switches inside <see cref="AnalyticConfig.Instance"/>; null for a value outside the enum.</summary>
    public static BaseAnalyticConfig GetVendorConfig(Vendor vendor)
    {
        var config = AnalyticConfig.Instance;
        return vendor switch
        {
            Vendor.AppMetrica => config.appmetricaAnalytic,
            Vendor.Appsflyer => config.appsflyerAnalytic,
            Vendor.Dive => config.diveAnalytic,
            Vendor.Facebook => config.facebookAnalytic,
            Vendor.Firebase => config.firebaseAnalytic,
            Vendor.GameAnalytic => config.gameAnalytic,
            Vendor.Nimbus => config.nimbusAnalytic,
            _ => null,
        };
    }
}
