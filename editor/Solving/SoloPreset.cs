using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>The preset that plays one level file on its own: the shipped hearts and obstacle clock, that level only.</summary>
public static class SoloPreset
{
    /// <summary>Hearts per level and the obstacles' clock flag as the shipped preset sets them.</summary>
    public const int Hearts = 3;

    public const bool UnscaledObstacles = true;

    public static GamePreset Of(LevelData level) => new(Hearts, UnscaledObstacles, new Template[] { new LevelTemplate(level) });
}
