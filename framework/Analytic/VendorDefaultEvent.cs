namespace Corvid.Framework.Analytic;

/// <summary>The vendor-specific default events that a <see cref="DefaultParam"/> can carry.</summary>
public enum VendorDefaultEvent
{
    ScreenViewed = 0,
    SetGameVersion = 1,
    SetPlayerLevel = 2,
    SetPlayerXp = 3,
    SetServerSessionId = 4,
    SetCustomHeaderParam = 5,
    RecordError = 6,
}
