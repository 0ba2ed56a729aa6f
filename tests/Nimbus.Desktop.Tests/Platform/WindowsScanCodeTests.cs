using Nimbus.Desktop.Platform;
using Nimbus.Desktop.Platform.Systems.Windows;

namespace Nimbus.Desktop.Tests.Platform;

/// <summary>The Windows window's key messages name keys by scan code: each is the engine key GLFW would report for it.</summary>
public class WindowsScanCodeTests
{
    public static TheoryData<int, Key> Keys => new()
    {
        // scan code (0x100: an extended key), the engine key
        { 0x13, Key.R }, { 0x19, Key.P }, { 0x1E, Key.A }, { 0x32, Key.M }, { 0x0B, Key.Alpha0 }, { 0x02, Key.Alpha1 },
        { 0x01, Key.Escape }, { 0x1C, Key.Enter }, { 0x39, Key.Space }, { 0x0E, Key.Backspace }, { 0x0F, Key.Tab },
        { 0x3B, Key.F1 }, { 0x44, Key.F10 }, { 0x57, Key.F11 }, { 0x58, Key.F12 },
        { 0x14B, Key.Left }, { 0x14D, Key.Right }, { 0x148, Key.Up }, { 0x150, Key.Down }, { 0x153, Key.Delete },
        { 0x147, Key.Home }, { 0x14F, Key.End },
        { 0x2A, Key.LeftShift }, { 0x36, Key.RightShift }, { 0x1D, Key.LeftControl }, { 0x11D, Key.RightControl },
        { 0x38, Key.LeftAlt }, { 0x138, Key.RightAlt }, { 0x0C, Key.Minus }, { 0x0D, Key.Equals }, { 0x35, Key.Slash },
        // the keypad's keys are other keys, as on Linux: its Enter, its 4 (the left arrow without Num Lock), its Delete
        { 0x11C, Key.None }, { 0x4B, Key.None }, { 0x53, Key.None },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_scan_code_is_the_key_GLFW_reports_for_it(int scanCode, Key key)
        => Assert.Equal(key, KeyMap.FromGlfw(Win32InputEvents.GlfwKey(scanCode)));
}
