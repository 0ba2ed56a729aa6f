using System.Text.Json;
using System.Text.Json.Serialization;
using Nimbus;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Shell;

/// <summary>
/// The game's own desktop settings, kept as one record in the preference store: screen shake, full screen and
/// the window's place. The audio settings are the framework's and are kept by it.
/// </summary>
public sealed class DesktopPreferences
{
    public const string PREF_KEY = "desktop_settings";

    [JsonPropertyName("shake")] public bool Shake { get; set; } = true;
    [JsonPropertyName("reducedMotion")] public bool ReducedMotion { get; set; }
    [JsonPropertyName("fullScreen")] public bool FullScreen { get; set; }
    [JsonPropertyName("windowX")] public int WindowX { get; set; }
    [JsonPropertyName("windowY")] public int WindowY { get; set; }
    [JsonPropertyName("windowWidth")] public int WindowWidth { get; set; }
    [JsonPropertyName("windowHeight")] public int WindowHeight { get; set; }

    /// <summary>Every text of the shell and the HUD at this share of its size, from 100 to 200 (per cent).</summary>
    [JsonPropertyName("textSize")] public int TextSize { get; set; } = AccessLimits.TextSizeDefault;

    /// <summary>Cones, blocks, countdowns and gates told apart by shape and pattern as well as by colour.</summary>
    [JsonPropertyName("colourVision")] public bool ColourVision { get; set; }

    /// <summary>The keys of the game's actions by action name ("pause": "P"); an action not named keeps its default key.</summary>
#nullable enable
    [JsonPropertyName("keys")] public Dictionary<string, string>? Keys { get; set; }
#nullable restore

    /// <summary>The assist of a slower world while drawing: the time scale while drawing, from the game's own down to a tenth.</summary>
    [JsonPropertyName("slowMotion")] public float SlowMotion { get; set; } = AccessLimits.SlowMotionDefault;

    /// <summary>The assist of hearts over the level's own, 0 to <see cref="AccessLimits.ExtraHeartsMax"/>.</summary>
    [JsonPropertyName("extraHearts")] public int ExtraHearts { get; set; }

    /// <summary>Brings values that a hand-edited or damaged file holds out of range back into it.</summary>
    public void Clamp()
    {
        TextSize = Math.Clamp(TextSize, AccessLimits.TextSizeMin, AccessLimits.TextSizeMax);
        SlowMotion = float.IsFinite(SlowMotion) ? Math.Clamp(SlowMotion, AccessLimits.SlowMotionMin, AccessLimits.SlowMotionDefault) : AccessLimits.SlowMotionDefault;
        ExtraHearts = Math.Clamp(ExtraHearts, 0, AccessLimits.ExtraHeartsMax);
    }

    [JsonIgnore]
    public WindowPlacement Window
    {
        get => new(WindowX, WindowY, WindowWidth, WindowHeight);
        set { WindowX = value.X; WindowY = value.Y; WindowWidth = value.Width; WindowHeight = value.Height; }
    }

    /// <summary>The stored record, or the defaults when there is none; an unreadable record is reported once and replaced by the defaults.</summary>
    public static DesktopPreferences Load()
    {
        var prefs = StoredRecord.Load(PREF_KEY, DesktopPreferencesJson.Default.DesktopPreferences, "desktop settings", "the defaults are used");
        prefs.Clamp();
        return prefs;
    }

    public void Save() => Prefs.SetString(PREF_KEY, JsonSerializer.Serialize(this, DesktopPreferencesJson.Default.DesktopPreferences));
}

/// <summary>The record's JSON, worked out when the game is compiled (a natively compiled build has no run-time serialisers).</summary>
[JsonSerializable(typeof(DesktopPreferences))]
internal sealed partial class DesktopPreferencesJson : JsonSerializerContext;
