using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>
/// The game's colours: warm for danger, cool for the hero and the path, gold for the goal, stone for walls. The board's
/// own (floor, rim, stone, the ground around it) come from the theme in use, which a level chooses as it is built.
/// </summary>
public static class Palette
{
    /// <summary>The look the board is being built in; the courtyard until a level says otherwise.</summary>
    public static Theme Theme { get; private set; } = ThemeCatalogue.Courtyard;

    /// <summary>Builds what follows in <paramref name="theme"/> (the courtyard for null).</summary>
    public static void Use(Theme theme) => Theme = theme ?? ThemeCatalogue.Courtyard;

    /// <summary>The void around a board with no ground of its own (the editor's).</summary>
    public static readonly Color Sky = new(0.45f, 0.7f, 0.9f);

    /// <summary>The ground around the board, which the game's camera clears to.</summary>
    public static Color Backdrop => Theme.Ground;
    public static Color TileLight => Theme.TileLight;
    public static Color TileDark => Theme.TileDark;
    public static Color BoardRim => Theme.BoardRim;

    public static Color Stone => Theme.Stone;
    public static Color StoneCap => Theme.StoneCap;

    public static readonly Color Enemy = new(0.86f, 0.25f, 0.27f);
    public static readonly Color EnemyDark = new(0.62f, 0.16f, 0.18f);
    public static readonly Color ViewCone = new(1f, 0.32f, 0.26f, 0.4f);
    public static readonly Color Weapon = new(0.18f, 0.18f, 0.22f);
    public static readonly Color WeaponSteel = new(0.42f, 0.44f, 0.5f);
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

    /// <summary>
    /// The colour-vision look, on the blue-orange axis that the common deficiencies keep apart, with light-dark
    /// contrast doing the rest: cones darker than the ground, gates' stripes dark blue on light, blocks' yellow on
    /// near-black, countdowns sky blue (open) and vermillion (blocked).
    /// </summary>
    public static class ColourVision
    {
        public static readonly Color ViewCone = new(0.72f, 0.26f, 0f, 0.7f);
        public static readonly Color ConeBand = new(0.35f, 0.1f, 0.02f, 0.3f);
        public static readonly Color Gate = new(0f, 0.26f, 0.6f);
        public static readonly Color Open = new(0.34f, 0.71f, 0.91f);
        public static readonly Color Blocked = new(0.84f, 0.37f, 0f);
    }
}
