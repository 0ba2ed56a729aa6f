namespace Corvid.Framework.Analytic;

/// <summary>The analytics services the framework can send to, in the order of initialisation and of every fan-out.</summary>
public enum Vendor
{
    AppMetrica = 0,
    Appsflyer = 1,
    Dive = 2,
    Facebook = 3,
    Firebase = 4,
    GameAnalytic = 5,
    Nimbus = 6,
}
