/*
 * Checks how JsonUtility maps objects to JSON and back: which fields take part, in what order, and
 * what happens on unsuitable input. Record and its base class mix fields that must be written with
 * members that must be left out, and tests write it, read it back or overwrite it. The initial
 * values double as expected results, so changing an initialiser or the order of the fields also
 * means changing the expected texts and numbers. Node, Hidden and Hiding cover reference cycles
 * and repeated field names.
 */
using System.Numerics;

namespace Nimbus.Tests.Storage;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// The gap in the values matters: Alert is expected as 3, its underlying number, and not as its
    /// position 1 or its name.
    /// </summary>
    private enum Mood { Calm = 0, Alert = 3 }

    private class BaseRecord
    {
        public int baseValue = 1;
        /// <summary>
        /// The attribute brings a private field into the JSON; it is expected right after baseValue
        /// and ahead of the derived fields.
        /// </summary>
        [SerializeField] private string _baseSecretlyStored = "b";
    }

    private struct Pair
    {
        public int a;
        public float b;
    }

    private sealed class Item
    {
        public string id = "none";
        public int count;
    }

    private sealed class Record : BaseRecord
    {
        /// <summary>
        /// The members from here to callback must not appear in the JSON: static, const, readonly,
        /// marked NonSerialized, private without a mark, a property and a delegate.
        /// </summary>
        public static int StaticValue = 9;
        public const int ConstValue = 8;
        public readonly int readOnlyValue = 7;
        [NonSerialized] public int notSerialized = 6;
        private int _privateUnmarked = 5;
        public int Property { get; set; } = 4;
        public Action callback = () => { };

        /// <summary>
        /// From here on the fields are expected in the JSON in this order; _sessionCount is
        /// included because it is public, whatever its underscore suggests.
        /// </summary>
        public string text = "say \"hi\" <b>ü</b>";
        public string nothing;
        public int _sessionCount = 12;
        /// <summary>
        /// Larger than an int can hold, so a path through 32 bits would show.
        /// </summary>
        [SerializeField] private long _firstPlay = 1700000000123;
        /// <summary>
        /// Expected as 0.1; a float widened to double before writing would give 0.10000000149011612
        /// instead.
        /// </summary>
        public float ratio = 0.1f;
        public double precise = 1.0 / 3.0;
        public bool flag = true;
        public Mood mood = Mood.Alert;
        public Pair pair = new() { a = 2, b = 2.5f };
        public Item item = new() { id = "x", count = 3 };
        public Item missingItem;
        public int[] numbers = { 1, -2 };
        public List<Item> items = new() { new Item { id = "y", count = 1 } };
        public Vector2 v2 = new(1, 2);
        public Vector3 v3 = new(1.5f, 0, -3);
        public Color color = new(1, 0.5f, 0, 1);

        public long FirstPlay => _firstPlay;
        public int PrivateUnmarked => _privateUnmarked;
    }

    [Fact]
    public void Writes_the_serialisable_fields_in_declaration_order_base_first_under_their_declared_names()
    {
        var json = JsonUtility.ToJson(new Record());

        // Besides order and names this pins the format: quotes are escaped but < > and ü are not,
        // null references are written as null, and vectors and colours become objects of their
        // components.
        Assert.Equal(
            "{\"baseValue\":1,\"_baseSecretlyStored\":\"b\"," +
            "\"text\":\"say \\\"hi\\\" <b>ü</b>\",\"nothing\":null,\"_sessionCount\":12,\"_firstPlay\":1700000000123," +
            "\"ratio\":0.1,\"precise\":0.3333333333333333,\"flag\":true,\"mood\":3," +
            "\"pair\":{\"a\":2,\"b\":2.5},\"item\":{\"id\":\"x\",\"count\":3},\"missingItem\":null," +
            "\"numbers\":[1,-2],\"items\":[{\"id\":\"y\",\"count\":1}]," +
            "\"v2\":{\"x\":1,\"y\":2},\"v3\":{\"x\":1.5,\"y\":0,\"z\":-3},\"color\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}}",
            json);
    }

    [Fact]
    public void Reading_back_reproduces_every_serialisable_field_and_leaves_the_others_at_their_constructor_values()
    {
        // Takes extreme values such as the largest float and the smallest positive double. The
        // last two members are set to 100 although they are not serialised, so 6 and 4 in the copy
        // prove that they did not travel.
        var source = new Record
        {
            text = "changed", nothing = "now set", _sessionCount = -4, ratio = 3.4028235E+38f, precise = double.Epsilon,
            flag = false, mood = Mood.Calm, pair = new Pair { a = -1, b = 1e-45f }, item = null,
            missingItem = new Item { id = "z" }, numbers = Array.Empty<int>(), items = new List<Item>(),
            v2 = new Vector2(-0.5f, 8), v3 = Vector3.One, color = new Color(0.2f, 0.4f, 0.6f, 0.8f),
            notSerialized = 100, Property = 100,
        };

        var copy = JsonUtility.FromJson<Record>(JsonUtility.ToJson(source));

        // Comparing the two texts covers the serialised fields in one step; the checks below add
        // exact values and the members that the text does not show.
        Assert.Equal(JsonUtility.ToJson(source), JsonUtility.ToJson(copy));
        Assert.Equal(3.4028235E+38f, copy.ratio);
        Assert.Equal(double.Epsilon, copy.precise);
        // The null was written and read back, replacing the Item that the constructor had made.
        Assert.Null(copy.item);
        Assert.Equal("z", copy.missingItem.id);
        Assert.Equal(6, copy.notSerialized);
        Assert.Equal(4, copy.Property);
        Assert.Equal(5, copy.PrivateUnmarked);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(-0.0f)]
    [InlineData(16777217f)]
    [InlineData(0.3f)]
    public void Floats_survive_a_round_trip_bit_for_bit(float value)
    {
        var copy = JsonUtility.FromJson<Record>(JsonUtility.ToJson(new Record { ratio = value }));

        // Bits are compared because 0.0f and -0.0f are equal as floats, so a lost sign would go
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(copy.ratio));
    }

    [Fact]
    public void Overwrite_replaces_only_the_members_present_and_ignores_unknown_and_ill_typed_ones()
    {
        var target = new Record();

        JsonUtility.FromJsonOverwrite(
            "{\"_sessionCount\":40,\"unknown\":{\"deep\":[1,2]},\"flag\":\"yes\",\"ratio\":\"fast\",\"mood\":5," +
            "\"_firstPlay\":9007199254740993,\"item\":{\"count\":9},\"v3\":{\"y\":7},\"numbers\":[1,\"two\"]," +
            "\"baseValue\":3000000000,\"color\":{\"a\":0.25},\"notSerialized\":1,\"readOnlyValue\":1}",
            target);

        Assert.Equal(40, target._sessionCount);
        // This is 2^53 + 1, the first whole number a double cannot hold; reading through a double
        // would end in 992.
        Assert.Equal(9007199254740993, target.FirstPlay);
        Assert.True(target.flag); // a text for a bool is skipped
        Assert.Equal(0.1f, target.ratio);
        Assert.Equal((Mood)5, target.mood); // enums take any number of their underlying type
        Assert.Equal("x", target.item.id); // nested objects are overwritten member by member too
        Assert.Equal(9, target.item.count);
        // Only y was present, so x and z keep 1.5 and -3.
        Assert.Equal(new Vector3(1.5f, 7, -3), target.v3);
        Assert.Equal(new[] { 1, -2 }, target.numbers); // one bad element keeps the whole old array
        Assert.Equal(1, target.baseValue); // out of the int range: skipped, not wrapped
        Assert.Equal(new Color(1, 0.5f, 0, 0.25f), target.color);
        // The names of excluded fields are treated like unknown ones, even when the JSON gives a
        // value of the right type.
        Assert.Equal(6, target.notSerialized);
        Assert.Equal(7, target.readOnlyValue);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"_sessionCount\":40,")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("{\"_sessionCount\":40} trailing")]
    public void Text_that_is_not_a_json_object_throws_a_format_exception_and_changes_nothing(string json)
    {
        var target = new Record();

        Assert.Throws<FormatException>(() => JsonUtility.FromJsonOverwrite(json, target));
        Assert.Throws<FormatException>(() => JsonUtility.FromJson<Record>(json));
        // Some of the texts begin with a valid _sessionCount of 40 and break later. Still finding
        // 12 shows that the whole text is checked before the first field is assigned.
        Assert.Equal(12, target._sessionCount);
    }

    private sealed class Node
    {
        public string name = "n";
        public Node next;
    }

    [Fact]
    public void A_reference_cycle_is_refused_with_an_error_rather_than_overflowing_the_stack()
    {
        var a = new Node();
        a.next = a;

        // A stack overflow cannot be caught in .NET and would end the whole test run, so the cycle
        // has to be reported as an ordinary exception.
        var e = Assert.Throws<InvalidOperationException>(() => JsonUtility.ToJson(a));
        Assert.Contains("cyclic", e.Message);
        // Two different nodes of the same type are no cycle and are written in full.
        Assert.Equal("{\"name\":\"n\",\"next\":{\"name\":\"n\",\"next\":null}}", JsonUtility.ToJson(new Node { next = new Node() }));
    }

    [Fact]
    public void Pretty_printing_changes_only_the_layout()
    {
        var record = new Record();

        var pretty = JsonUtility.ToJson(record, prettyPrint: true);

        Assert.Contains("\n", pretty);
        // The indented text is read and written again in compact form; equal results mean that the
        // layout carried no data.
        Assert.Equal(JsonUtility.ToJson(record), JsonUtility.ToJson(JsonUtility.FromJson<Record>(pretty)));
    }

    [Fact]
    public void Values_without_fields_are_refused_as_arguments()
    {
        // Assert.Throws accepts only the exact type, so the ArgumentNullException expected for
        // null below would not pass here.
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson("text"));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new[] { 1 }));
        Assert.Throws<ArgumentNullException>(() => JsonUtility.ToJson(null));
        Assert.Throws<ArgumentNullException>(() => JsonUtility.FromJsonOverwrite(null, new Record()));
    }

    private class Hidden
    {
        public int value = 1;
    }

    /// <summary>
    /// With "new" an object has two separate fields called value; writing both would put the same
    /// key into the JSON twice.
    /// </summary>
    private sealed class Hiding : Hidden
    {
        public new int value = 2;
    }

    [Fact]
    public void A_derived_field_with_a_base_field_name_is_written_and_read_once()
    {
        Assert.Equal("{\"value\":2}", JsonUtility.ToJson(new Hiding()));
        var target = new Hiding();
        JsonUtility.FromJsonOverwrite("{\"value\":5}", target);
        Assert.Equal(5, target.value);
        // The cast reaches the base field, which still holds 1: the read went to the derived field
        // alone.
        Assert.Equal(1, ((Hidden)target).value);
    }
}
