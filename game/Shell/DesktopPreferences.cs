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
    [JsonPropertyName("fullScreen")] public bool FullScreen { get; set; }
    [JsonPropertyName("windowX")] public int WindowX { get; set; }
    [JsonPropertyName("windowY")] public int WindowY { get; set; }
    [JsonPropertyName("windowWidth")] public int WindowWidth { get; set; }
    [JsonPropertyName("windowHeight")] public int WindowHeight { get; set; }

    [JsonIgnore]
    public WindowPlacement Window
    {
        get => new(WindowX, WindowY, WindowWidth, WindowHeight);
        set { WindowX = value.X; WindowY = value.Y; WindowWidth = value.Width; WindowHeight = value.Height; }
    }

    /// <summary>The stored record, or the defaults when there is none; an unreadable record is reported once and replaced by the defaults.</summary>
    public static DesktopPreferences Load()
        => StoredRecord.Load(PREF_KEY, DesktopPreferencesJson.Default.DesktopPreferences, "desktop settings", "the defaults are used");

    public void Save() => Prefs.SetString(PREF_KEY, JsonSerializer.Serialize(this, DesktopPreferencesJson.Default.DesktopPreferences));
}

/// <summary>The record's JSON, worked out when the game is compiled (a natively compiled build has no run-time serialisers).</summary>
[JsonSerializable(typeof(DesktopPreferences))]
internal sealed partial class DesktopPreferencesJson : JsonSerializerContext;
