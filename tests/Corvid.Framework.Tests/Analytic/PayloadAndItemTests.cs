/*
 * Checks the small data carriers handed to analytics tracking, and the registry through which
 * providers add to an event payload. The two key-value carriers follow opposite rules:
 * EventPayload silently ignores a repeated key or a null value, while UserProperties keeps nulls
 * and throws on a repeated key. The tests use no host, since these types work without a running
 * engine.
 */
namespace Corvid.Framework.Tests.Analytic;

using Corvid.Framework.Analytic;

public sealed class PayloadAndItemTests
{
    [Fact]
    public void The_first_value_for_a_key_wins_and_nulls_are_dropped()
    {
        var payload = new EventPayload();
        payload.Add("level", 1);
        payload.Add("level", 2);
        payload.Add("skipped", null);
        payload.Add("result", "win");

        Assert.Equal(new Dictionary<string, object> { ["level"] = 1, ["result"] = "win" }, payload.GetData());
        // The payload hands out its own dictionary, not a copy, so a caller that writes into it
        // bypasses the checks in Add.
        Assert.Same(payload.GetData(), payload.GetData());
        Assert.Throws<ArgumentNullException>(() => payload.Add(null, 1));
    }

    [Fact]
    public void User_properties_keep_nulls_and_refuse_a_key_twice()
    {
        var properties = new UserProperties();
        properties.Add("name", null);
        properties.Add("level", 1);

        // The refused call changes nothing: level is still 1 in the final comparison.
        Assert.Throws<ArgumentException>(() => properties.Add("level", 2));
        Assert.Throws<ArgumentNullException>(() => properties.Add(null, 2));
        Assert.Equal(new Dictionary<string, object> { ["name"] = null, ["level"] = 1 }, properties.GetData());
    }

    [Fact]
    public void Providers_fill_in_registration_order_and_a_missing_payload_is_made()
    {
        var order = new List<string>();
        var registry = new AnalyticPayload();
        var first = new Provider("first", order);
        registry.AddPayloadProvider(first);
        registry.AddPayloadProvider(new Provider("second", order));
        // Registering the same instance again neither adds a second call nor moves it to the end.
        registry.AddPayloadProvider(first);

        EventPayload payload = null;
        registry.PopulatePayload(ref payload);

        Assert.NotNull(payload);
        Assert.Equal(["first", "second"], order);
        // Both providers write "who". As a payload keeps the first value for a key, the provider
        // registered earlier wins.
        Assert.Equal("first", payload.GetData()["who"]);

        registry.RemovePayloadProvider(first);
        // Removing a provider that is no longer registered does nothing.
        registry.RemovePayloadProvider(first);
        order.Clear();
        // The payload already holds "who" from the first round, so the order list is what shows
        // which provider ran.
        registry.PopulatePayload(ref payload);
        Assert.Equal(["second"], order);
    }

    [Fact]
    public void Item_payloads_list_their_fields_in_order_and_leave_out_missing_texts()
    {
        var iap = new InAppPurchaseItem("gems", "USD", 0.99f).GetPayload().GetData();
        Assert.Equal(["id", "currency", "price"], iap.Keys);
        Assert.IsType<float>(iap["price"]);

        var item = new VirtualItem("sword", null, "coins", 50f).GetPayload().GetData();
        // Dictionary equality ignores order, so the order of fields is checked through Keys on the
        // purchase above. Here the null second argument simply leaves no entry.
        Assert.Equal(new Dictionary<string, object> { ["id"] = "sword", ["currency"] = "coins", ["price"] = 50f }, item);
    }

    /// <summary>
    /// Each row pairs a factory with a reader for the one property that factory fills. The value 1L
    /// &lt;&lt; 40 does not fit an int, so the row fails if experience points are ever narrowed on
    /// the way.
    /// </summary>
    public static TheoryData<Func<DefaultParam>, VendorDefaultEvent, Func<DefaultParam, object>, object> DefaultParams => new()
    {
        { () => DefaultParam.SendScreenViewed("menu"), VendorDefaultEvent.ScreenViewed, p => p.StrValue, "menu" },
        { () => DefaultParam.SendSetGameVersion("1.0.0"), VendorDefaultEvent.SetGameVersion, p => p.StrValue, "1.0.0" },
        { () => DefaultParam.SendSetPlayerLevel(7), VendorDefaultEvent.SetPlayerLevel, p => p.IntValue, 7 },
        { () => DefaultParam.SendSetPlayerXp(1L << 40), VendorDefaultEvent.SetPlayerXp, p => p.LongValue, 1L << 40 },
        { () => DefaultParam.SendSetSetServerSessionId("s-1"), VendorDefaultEvent.SetServerSessionId, p => p.StrValue, "s-1" },
        { () => DefaultParam.SendSetCustomHeader("team", 4), VendorDefaultEvent.SetCustomHeaderParam, p => (p.StrValue, p.ObjectValue), ("team", (object)4) },
        { () => DefaultParam.SendRecordError("404", "Not found"), VendorDefaultEvent.RecordError, p => string.Join("|", p.StrValues), "404|Not found" },
    };

    [Theory]
    [MemberData(nameof(DefaultParams))]
    public void Default_events_are_addressed_to_dive(Func<DefaultParam> make, VendorDefaultEvent kind, Func<DefaultParam, object> read, object expected)
    {
        var param = make();
        Assert.Equal(Vendor.Dive, param.VendorValue);
        Assert.Equal(kind, param.DefaultEventValue);
        Assert.Equal(expected, read(param));
        Assert.Equal(0f, param.FloatValue);
    }

    /// <summary>
    /// Notes its name in the shared list and offers the same key as its siblings, so one run shows
    /// both the call order and which value was kept.
    /// </summary>
    private sealed class Provider(string name, List<string> order) : IPayloadProvider
    {
        public void PopulatePayload(EventPayload payload)
        {
            order.Add(name);
            payload.Add("who", name);
        }
    }
}
