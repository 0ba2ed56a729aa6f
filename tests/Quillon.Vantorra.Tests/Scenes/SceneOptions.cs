using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Tests.Scenes;

/// <summary>How a <see cref="GameScene"/> is set up: its levels and preset values, stored progress and frame length.</summary>
public sealed class SceneOptions
{
    public string[] Levels { get; init; } = { "one-enemy.json" };
    public int Hearts { get; init; } = 3;
    public bool UnscaledObstacles { get; init; } = true;
    public GamePreset Preset { get; init; }
    public int? StoredLastLevel { get; init; }
    public float FrameDelta { get; init; } = 1f / 60f;
    public string DataDirectory { get; init; }
}
