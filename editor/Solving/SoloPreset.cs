using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>The preset that plays one level file on its own: a preset's default hearts and obstacle clock, that level only.</summary>
public static class SoloPreset
{
    /// <summary>Hearts per level: what a preset file that does not name them gets.</summary>
    public const int Hearts = GamePreset.DefaultPlayerHealth;

    public const bool UnscaledObstacles = GamePreset.DefaultUseUnobstructedObstacleTimeScale;

    public static GamePreset Of(LevelData level) => new(Hearts, UnscaledObstacles, new Template[] { new LevelTemplate(level) });
}
