using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>The game's colours: warm for danger, cool for the hero and the path, gold for the goal, stone for walls.</summary>
public static class Palette
{
    public static readonly Color Sky = new(0.45f, 0.7f, 0.9f);
    public static readonly Color TileLight = new(0.95f, 0.89f, 0.78f);
    public static readonly Color TileDark = new(0.86f, 0.78f, 0.66f);
    public static readonly Color BoardRim = new(0.55f, 0.42f, 0.33f);

    public static readonly Color Stone = new(0.56f, 0.58f, 0.66f);
    public static readonly Color StoneCap = new(0.66f, 0.68f, 0.76f);

    public static readonly Color Enemy = new(0.86f, 0.25f, 0.27f);
    public static readonly Color EnemyDark = new(0.62f, 0.16f, 0.18f);
    public static readonly Color ViewCone = new(1f, 0.32f, 0.26f, 0.4f);
    public static readonly Color Weapon = new(0.18f, 0.18f, 0.22f);
    public static readonly Color Skin = new(0.96f, 0.78f, 0.64f);

    public static readonly Color Hero = new(0.22f, 0.48f, 0.95f);

    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color GoldPad = new(1f, 0.84f, 0.32f, 0.85f);
    public static readonly Color Hostage = new(0.35f, 0.72f, 0.4f);
    public static readonly Color Cage = new(0.3f, 0.3f, 0.36f);
    public static readonly Color Pole = new(0.35f, 0.3f, 0.3f);
    public static readonly Color Bubble = new(1f, 1f, 1f);
    public static readonly Color Help = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Thanks = new(1f, 0.45f, 0.55f);

    public static readonly Color HazardYellow = new(1f, 0.78f, 0.15f);
    public static readonly Color HazardDark = new(0.16f, 0.16f, 0.2f);
    public static readonly Color Gate = new(0.3f, 0.78f, 0.86f);
    public static readonly Color GateLight = new(0.92f, 0.97f, 1f);
    public static readonly Color GateFloor = new(0.3f, 0.78f, 0.86f, 0.3f);

    public static readonly Color Spark = new(1f, 0.72f, 0.25f);
    public static readonly Color Flash = new(1f, 0.95f, 0.6f);
    public static readonly Color Heart = new(0.95f, 0.18f, 0.28f);
}
