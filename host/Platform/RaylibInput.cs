#nullable enable
using Raylib_cs;
using Nimbus.Desktop.Platform.Systems;

namespace Nimbus.Desktop.Platform;

/// <summary>
/// The mouse as the finger (left button), the keyboard, typed characters and the wheel. Keys and the button are
/// read as the window's events (<see cref="GlfwInputEvents"/>), so that a press and a release between two frames
/// both count; where those cannot be had, as Raylib's state once a frame.
/// </summary>
internal sealed class RaylibInput : IInputDevice
{
    /// <summary>Chains onto the open window's events; <see cref="ReadsEvents"/> says whether that worked.</summary>
    public RaylibInput()
    {
        ReadsEvents = DesktopPlatform.Current.ReadInputEvents(out var why);
        WhyNoEvents = why;
    }

    /// <summary>Keys and the button come as events, not as the state once a frame.</summary>
    public bool ReadsEvents { get; }

    /// <summary>Why the events could not be had, when they could not.</summary>
    public string? WhyNoEvents { get; }

    public void Poll(InputState input)
    {
        var pointer = Raylib.GetMousePosition();
        if (ReadsEvents && GlfwInputEvents.DrainInto(input)) input.SetPointerPosition(pointer);
        else ReadState(input);

        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint <= 0xFFFF)
            {
                input.AddTypedChar((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                int v = codepoint - 0x10000;
                input.AddTypedChar((char)(0xD800 + (v >> 10)));
                input.AddTypedChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }

    /// <summary>Raylib's state of the button and every key, as it stands now.</summary>
    internal static void ReadState(InputState input)
    {
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            input.SetKey(pairs[i].Key, Raylib.IsKeyDown(pairs[i].Raylib));
    }
}
