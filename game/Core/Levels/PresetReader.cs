using Nimbus;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// Reads the preset file (hearts, the obstacles' clock flag and the level files in play order) and every level
/// it lists, into a <see cref="GamePreset"/> of ready level templates. Refuses a broken preset or level file.
/// </summary>
public static class PresetReader
{
    /// <summary>The shipped preset's resource path: content/Resources/Game/GamePreset.json.</summary>
    public const string ResourcePath = "Game/GamePreset";

    public const string PresetFileName = "GamePreset.json";

    /// <summary>The shipped preset, its levels read from content/levels of the current engine's content.</summary>
    public static GamePreset LoadShipped()
    {
        var text = Resources.LoadText(ResourcePath)
            ?? throw new LevelFormatException(PresetFileName, "preset", null, $"is missing from Resources/{ResourcePath}.json");
        return Read(PresetFileName, text, Path.Combine(Engine.Current.Options.ContentDirectory, "levels"));
    }

    /// <summary>Reads the preset file at <paramref name="path"/>; its level files are looked up in <paramref name="levelDirectory"/>.</summary>
    public static GamePreset ReadFile(string path, string levelDirectory)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, LevelLimits.FileBytes);
        }
        catch (FileRefusedException e)
        {
            throw new LevelFormatException(name, "file", null, e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(name, "file", null, $"cannot be read: {e.Message}", e);
        }
        return Read(name, text, levelDirectory);
    }

    public static GamePreset Read(string fileName, string json, string levelDirectory)
    {
        using var document = LevelReader.Parse(fileName, json);
        var preset = new FieldReader(fileName, "preset", document.RootElement);
        int hearts = preset.Integer("playerHealth", GamePreset.DefaultPlayerHealth, 0, 99);
        bool unscaledObstacles = preset.Bool("useUnobstructedObstacleTimeScale", GamePreset.DefaultUseUnobstructedObstacleTimeScale);
        if (!preset.Has("levels")) throw preset.Error("levels", "is missing: list the level files in play order");
        var entries = preset.Array("levels");
        if (entries.Length == 0) throw preset.Error("levels", "is empty: a preset needs at least one level");
        var worlds = ReadWorlds(preset, entries.Length);
        preset.Finish();

        var templates = new List<Template>(entries.Length);
        for (int i = 0; i < entries.Length; i++)
        {
            var field = $"levels[{i}]";
            if (entries[i].ValueKind != System.Text.Json.JsonValueKind.String)
                throw preset.Error(field, $"must be a level file name, found {FieldReader.Describe(entries[i])}");
            var file = entries[i].GetString();
            if (string.IsNullOrWhiteSpace(file) || file != Path.GetFileName(file) || file == "." || file == "..")
                throw preset.Error(field, $"must be a plain file name inside the level folder, found \"{file}\"");
            var path = Path.Combine(levelDirectory, file);
            if (!File.Exists(path)) throw preset.Error(field, $"names a level file that does not exist: \"{file}\"");
            templates.Add(new LevelTemplate(LevelReader.ReadFile(path)));
        }
        return new GamePreset(hearts, unscaledObstacles, templates, worlds);
    }

    /// <summary>The longest world name: it is the title of the world's page of the level select.</summary>
    public const int MaxWorldNameLength = 24;

    /// <summary>
    /// The optional worlds: consecutive runs of the level list, named, their counts adding up to the levels (a count
    /// that does not would leave levels out of every world, or a world without levels). Null when absent.
    /// </summary>
    private static List<CampaignWorld>? ReadWorlds(FieldReader preset, int levelCount)
    {
        if (!preset.Has("worlds")) return null;
        var entries = preset.Array("worlds");
        if (entries.Length == 0) throw preset.Error("worlds", "is empty: leave it out for one world of every level");
        var worlds = new List<CampaignWorld>(entries.Length);
        int first = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var world = preset.Item("worlds", i, entries[i]);
            var name = world.String("name", null)?.Trim();
            if (string.IsNullOrEmpty(name)) throw world.Error("name", "is missing: every world has a name");
            if (name.Length > MaxWorldNameLength) throw world.Error("name", $"must be at most {MaxWorldNameLength} characters long, found {name.Length}");
            if (!world.Has("levels")) throw world.Error("levels", "is missing: how many levels of the list, in order, the world holds");
            int count = world.Integer("levels", 0, 1, levelCount);
            world.Finish();
            worlds.Add(new CampaignWorld(name, first, count));
            first += count;
        }
        if (first != levelCount)
            throw preset.Error("worlds", $"hold {first} levels in all, but the preset lists {levelCount}: the counts must add up to the levels");
        return worlds;
    }
}
