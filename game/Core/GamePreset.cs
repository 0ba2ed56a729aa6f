using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>What is played: the level templates in play order, the hearts per level and the obstacles' clock flag.</summary>
public sealed class GamePreset
{
    [SerializeField] private int _playerHealth = 3;
    [SerializeField] private bool _useUnobstructedObstacleTimeScale = true;
    [SerializeField] private Template[] _levels = Array.Empty<Template>();

    public GamePreset()
    {
    }

    public GamePreset(int playerHealth, bool useUnobstructedObstacleTimeScale, IReadOnlyList<Template> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _playerHealth = playerHealth;
        _useUnobstructedObstacleTimeScale = useUnobstructedObstacleTimeScale;
        _levels = new Template[levels.Count];
        for (int i = 0; i < _levels.Length; i++) _levels[i] = levels[i];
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
