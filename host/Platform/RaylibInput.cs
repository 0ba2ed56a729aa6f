/*
 * Copies Raylib's mouse, keyboard, text and wheel state into the given InputState, sending each
 * mapped key's state whether it is down or up.
 */
using Raylib_cs;

namespace Nimbus.Desktop.Platform;

/// <summary>The mouse as the finger (left button), the keyboard, typed characters and the wheel.</summary>
internal sealed class RaylibInput : IInputDevice
{
    public void Poll(InputState input)
    {
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());

        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Length; i++)
            input.SetKey(pairs[i].Key, Raylib.IsKeyDown(pairs[i].Raylib));

        // Several characters can queue up within one frame, so the queue is drained until it
        // returns 0.
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint <= 0xFFFF)
            {
                input.AddTypedChar((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                // Above 0xFFFF a character takes two UTF-16 units, high one first: 0x1F600 leaves
                // 0xF600, giving 0xD83D then 0xDE00.
                int v = codepoint - 0x10000;
                input.AddTypedChar((char)(0xD800 + (v >> 10)));
                input.AddTypedChar((char)(0xDC00 + (v & 0x3FF)));
            }
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
    }
}
