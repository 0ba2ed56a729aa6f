/*
 * Carries one default event as a kind plus a set of typed value slots. Each factory passes the
 * kind to the private constructor, then fills only the slots that kind uses. A reader must check
 * DefaultEventValue first, since an unfilled slot just holds its type's default:
 * SendSetPlayerLevel(5) gives IntValue 5, LongValue 0 and a null StrValue.
 */
namespace Corvid.Framework.Analytic;

/// <summary>The parameters of one vendor-specific default event; made only through its factories, all addressed to Dive.</summary>
public class DefaultParam
{
    private DefaultParam(VendorDefaultEvent defaultEvent)
    {
        VendorValue = Vendor.Dive;
        DefaultEventValue = defaultEvent;
    }

    public string StrValue { get; private set; }
    public int IntValue { get; private set; }
    public float FloatValue { get; private set; }
    public long LongValue { get; private set; }
    public object ObjectValue { get; private set; }
    public string[] StrValues { get; private set; }
    public Vendor VendorValue { get; private set; }
    public VendorDefaultEvent DefaultEventValue { get; private set; }

    public static DefaultParam SendScreenViewed(string screenName)
        => new(VendorDefaultEvent.ScreenViewed) { StrValue = screenName };

    public static DefaultParam SendSetGameVersion(string gameVersion)
        => new(VendorDefaultEvent.SetGameVersion) { StrValue = gameVersion };

    public static DefaultParam SendSetPlayerLevel(int level)
        => new(VendorDefaultEvent.SetPlayerLevel) { IntValue = level };

    /// <summary>
    /// The value goes in LongValue, so IntValue stays 0 for this kind.
    /// </summary>
    public static DefaultParam SendSetPlayerXp(long xp)
        => new(VendorDefaultEvent.SetPlayerXp) { LongValue = xp };

    public static DefaultParam SendSetSetServerSessionId(string serverSessionId)
        => new(VendorDefaultEvent.SetServerSessionId) { StrValue = serverSessionId };

    /// <summary>
    /// Fills two slots, the name in StrValue and the value in ObjectValue, which keeps the caller's
    /// reference, not a copy.
    /// </summary>
    public static DefaultParam SendSetCustomHeader(string attributeName, object attributeValue)
        => new(VendorDefaultEvent.SetCustomHeaderParam) { StrValue = attributeName, ObjectValue = attributeValue };

    /// <summary>
    /// Position carries the meaning: index 0 is the code, index 1 the description, and either may
    /// be null.
    /// </summary>
    public static DefaultParam SendRecordError(string errorCode, string desc)
        => new(VendorDefaultEvent.RecordError) { StrValues = new[] { errorCode, desc } };
}
