/*
 * Checks what JsonUtility.FromJsonOverwrite does with null for a nested object when it gets a
 * callback for such sections: the existing object stays and the callback receives its dotted path.
 */
namespace Nimbus.Tests.Storage;

public sealed class JsonNullSectionTests
{
    private sealed class Inner
    {
        public int level = 2;
    }

    private sealed class Section
    {
        public bool on = true;
        public Inner inner = new();
    }

    private sealed class Settings
    {
        public Section first = new();
        public Section second = new();
        public string name = "n";
    }

    [Fact]
    public void Read_for_settings_a_null_section_keeps_its_defaults_and_is_named_with_its_path()
    {
        var settings = new Settings();
        var named = new List<string>();

        JsonUtility.FromJsonOverwrite("""{ "first": null, "second": { "on": false, "inner": null }, "name": null }""", settings, named.Add);

        Assert.Equal(["first", "second.inner"], named);
        Assert.True(settings.first.on);
        // The sibling "on" was overwritten while inner kept its default 2, so a null affects only
        // its own member.
        Assert.Equal(2, settings.second.inner.level);
        Assert.False(settings.second.on);
        Assert.Null(settings.name); // a text is no section: null is its value
    }
}
