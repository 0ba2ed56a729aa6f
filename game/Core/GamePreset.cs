using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>What is played: the level templates in play order, the hearts per level and the obstacles' clock flag.</summary>
public sealed class GamePreset
{
    /// <summary>Hearts per level where a preset does not say: the preset file's reader and a lone level use it too.</summary>
    public const int DefaultPlayerHealth = 3;

    /// <summary>The obstacles' clock flag where a preset does not say.</summary>
    public const bool DefaultUseUnobstructedObstacleTimeScale = true;

    [SerializeField] private int _playerHealth = DefaultPlayerHealth;
    [SerializeField] private bool _useUnobstructedObstacleTimeScale = DefaultUseUnobstructedObstacleTimeScale;
    [SerializeField] private Template[] _levels = Array.Empty<Template>();

    public GamePreset()
    {
    }

    /// <param name="worlds">The worlds in play order, their counts adding up to the levels; null: one world of every level.</param>
    public GamePreset(int playerHealth, bool useUnobstructedObstacleTimeScale, IReadOnlyList<Template> levels, IReadOnlyList<CampaignWorld>? worlds = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _playerHealth = playerHealth;
        _useUnobstructedObstacleTimeScale = useUnobstructedObstacleTimeScale;
        _levels = new Template[levels.Count];
        for (int i = 0; i < _levels.Length; i++) _levels[i] = levels[i];
        if (worlds == null) return;
        int next = 0;
        foreach (var world in worlds)
        {
            if (world.First != next || world.Count < 1) throw new ArgumentException("worlds must follow each other, each of one level at least", nameof(worlds));
            next = world.End;
        }
        if (next != _levels.Length) throw new ArgumentException($"the worlds hold {next} levels, the preset {_levels.Length}", nameof(worlds));
        _worlds = worlds.ToArray();
    }

    private CampaignWorld[]? _worlds;

    /// <summary>The worlds in play order: the preset's own, or one unnamed world of every level.</summary>
    public IReadOnlyList<CampaignWorld> Worlds => _worlds ??= new[] { new CampaignWorld(null, 0, _levels.Length) };

    /// <summary>The world that holds the running index (the last one for an index past the end).</summary>
    public CampaignWorld WorldOf(int index)
    {
        var worlds = Worlds;
        foreach (var world in worlds)
            if (world.Holds(index)) return world;
        return worlds[^1];
    }

    /// <summary>Hearts at the start of every level.</summary>
    public int PlayerHealth => _playerHealth;

    public int LevelCount => _levels.Length;

    /// <summary>Whether obstacles move on unscaled time, ignoring the slow motion of swiping.</summary>
    public bool GetObstacleTimeScaleStatus() => _useUnobstructedObstacleTimeScale;

    /// <summary>
    /// The template at <paramref name="index"/>; past the end the list repeats from the first level. Null when the
    /// preset holds no levels. A negative index (never produced by the game) wraps the same way instead of failing.
    /// </summary>
    public Template GetLevel(int index)
    {
        int count = _levels.Length;
        if (count == 0) return null;
        if (index >= count) index %= count;
        else if (index < 0) index = (index % count + count) % count;
        return _levels[index];
    }
}
