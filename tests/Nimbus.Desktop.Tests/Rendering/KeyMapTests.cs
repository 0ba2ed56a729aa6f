/*
 * Checks the key map in both directions: engine keys to distinct Raylib keys, and raw GLFW key
 * codes back to engine keys, with Key.None for codes that have no engine key.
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
        // Two engine keys sharing one keyboard key would make the distinct count smaller than the
        // total.
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        // A Key member added without a pair in the map fails here.
        Assert.Equal(keys.Length, KeyMap.Pairs.Length);
        Assert.Equal(KeyboardKey.Seven, KeyMap.ToRaylib(Key.Alpha7));
        Assert.Equal(KeyboardKey.Q, KeyMap.ToRaylib(Key.Q));
        Assert.Equal(KeyboardKey.F11, KeyMap.ToRaylib(Key.F11));
    }

    /// <summary>
    /// GLFW reports an unrecognised key as -1, so codes below or far above the known range must
    /// give None rather than throw.
    /// </summary>
    [Theory]
    [InlineData(257, Key.Enter)]   // the main Enter; the keypad's (335) is not the engine's Enter
    [InlineData(335, Key.None)]
    [InlineData(256, Key.Escape)]
    [InlineData(80, Key.P)]
    [InlineData(300, Key.F11)]
    [InlineData(32, Key.Space)]
    [InlineData(-1, Key.None)]
    [InlineData(100_000, Key.None)]
    public void A_window_event_s_key_code_is_the_engine_key_of_that_key(int glfwCode, Key key)
        => Assert.Equal(key, KeyMap.FromGlfw(glfwCode));
}
