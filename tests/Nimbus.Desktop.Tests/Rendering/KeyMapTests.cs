/*
 * Checks that KeyMap gives each engine key except None a keyboard key of its own, with three known
 * pairs as samples.
 */
using Nimbus.Desktop.Platform;
using Raylib_cs;

namespace Nimbus.Desktop.Tests.Rendering;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_keyboard_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();

        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        // The checks above go through ToRaylib; this one holds the table itself to one entry per
        // key.
        Assert.Equal(keys.Length, KeyMap.Pairs.Length);
        Assert.Equal(KeyboardKey.Seven, KeyMap.ToRaylib(Key.Alpha7));
        Assert.Equal(KeyboardKey.Q, KeyMap.ToRaylib(Key.Q));
        Assert.Equal(KeyboardKey.F11, KeyMap.ToRaylib(Key.F11));
    }
}
