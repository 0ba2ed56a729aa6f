using System.Text.Json;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>The level's data as JSON of its fields, to hand it whole to a worker that has its own copy of the game.</summary>
internal static class LevelJson
{
    public static string Write(LevelData level) => JsonSerializer.Serialize(level, LevelDataJson.Default.LevelData);

    public static LevelData Read(string json) => JsonSerializer.Deserialize(json, LevelDataJson.Default.LevelData);
}
