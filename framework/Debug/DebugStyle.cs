using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>Sizes, colours and timings shared by the debug panel's templates and widgets (canvas units of the 600 x 600 reference).</summary>
internal static class DebugStyle
{
    /// <summary>Two clicks closer than this (scaled seconds) make a double click.</summary>
    public const float DOUBLE_CLICK_TIME = 0.3f;

    public const float FontSize = 24f;
    public const float CaptionFontSize = 20f;
    public const float Margin = 12f;
    public const float CaptionHeight = 32f;
    public const float ControlHeight = 52f;
    public const float ButtonHeight = 58f;
    public const float InspectorHeight = 72f;
    public const float ImageHeight = 220f;
    public const float HeaderHeight = 68f;
    public const float ShowButtonSize = 76f;

    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.11f, 0.94f);
    public static readonly Color RowColor = new(0.15f, 0.19f, 0.25f, 0.95f);
    public static readonly Color ButtonColor = new(0.24f, 0.32f, 0.43f, 1f);
    public static readonly Color CaptionColor = new(0.66f, 0.8f, 0.95f, 1f);
    public static readonly Color ShowButtonColor = new(0.1f, 0.13f, 0.18f, 0.7f);
    public static readonly Color ProfilerColor = new(0f, 0f, 0f, 0.45f);
}
