using Raylib_cs;

namespace Nimbus.Desktop.Platform;

/// <summary>The system clipboard through the window layer.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib.SetClipboardText(value ?? string.Empty);
    }
}
