using System.Text.Json;
using System.Text.Json.Serialization;
using Nimbus;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Core;

/// <summary>
/// What the campaign has earned, kept as one record in the preference store beside the progress
/// ("last_completed_level", which keeps its own meaning): the best stars of each level, by its file name so that
/// a level keeps its stars wherever the level list puts it, and the time played and hearts lost over all plays.
/// </summary>
public sealed class CampaignRecord
{
    public const string PREF_KEY = "campaign";

    [JsonPropertyName("stars")] public Dictionary<string, int> Stars { get; set; } = new();
    [JsonPropertyName("secondsPlayed")] public long SecondsPlayed { get; set; }
    [JsonPropertyName("heartsLost")] public long HeartsLost { get; set; }

    /// <summary>The name a level's stars are kept under: its file's, or its place on the list for a level made in code.</summary>
    public static string KeyOf(GamePreset preset, int index)
        => (preset.GetLevel(index) as LevelTemplate)?.Data?.File is { Length: > 0 } file ? file : $"level-{index + 1}";

    /// <summary>
    /// The level's best stars. A level won before stars were kept (the progress says won, the record knows nothing)
    /// has the win's star.
    /// </summary>
    public int StarsOf(GamePreset preset, int index, int lastCompleted)
    {
        if (Stars.TryGetValue(KeyOf(preset, index), out int stars)) return Math.Clamp(stars, 0, StarRules.Most);
        return index <= lastCompleted ? 1 : 0;
    }

    /// <summary>The stars of the levels from <paramref name="first"/>, <paramref name="count"/> of them.</summary>
    public int StarsOf(GamePreset preset, int first, int count, int lastCompleted)
    {
        int sum = 0;
        for (int i = first; i < first + count; i++) sum += StarsOf(preset, i, lastCompleted);
        return sum;
    }

    /// <summary>Keeps the better of the stored stars and <paramref name="stars"/>.</summary>
    public void Earn(string key, int stars)
    {
        if (!Stars.TryGetValue(key, out int best) || stars > best) Stars[key] = stars;
    }

    /// <summary>The stored record, or an empty one; an unreadable record is reported once and read as empty (and kept in the file until a play replaces it).</summary>
    public static CampaignRecord Load()
    {
        var record = StoredRecord.Load(PREF_KEY, CampaignRecordJson.Default.CampaignRecord, "campaign stars", "no stars are shown");
        record.Stars ??= new Dictionary<string, int>();
        return record;
    }

    public void Save() => Prefs.SetString(PREF_KEY, JsonSerializer.Serialize(this, CampaignRecordJson.Default.CampaignRecord));
}

/// <summary>The record's JSON, worked out when the game is compiled (a natively compiled build has no run-time serialisers).</summary>
[JsonSerializable(typeof(CampaignRecord))]
internal sealed partial class CampaignRecordJson : JsonSerializerContext;
