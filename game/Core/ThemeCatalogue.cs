#nullable enable
using Nimbus;

namespace Quillon.Vantorra.Core;

/// <summary>The board's looks a level may choose by name; a level that names none is in the courtyard.</summary>
public static class ThemeCatalogue
{
    public const string DefaultName = "courtyard";

    /// <summary>Pale checkered flags on a lawn, grey stone, trees around.</summary>
    public static readonly Theme Courtyard = new(
        DefaultName,
        TileLight: new Color(0.95f, 0.89f, 0.78f),
        TileDark: new Color(0.86f, 0.78f, 0.66f),
        BoardRim: new Color(0.55f, 0.42f, 0.33f),
        Stone: new Color(0.56f, 0.58f, 0.66f),
        StoneCap: new Color(0.68f, 0.7f, 0.78f),
        Mortar: new Color(0.4f, 0.41f, 0.47f),
        Ground: new Color(0.5f, 0.71f, 0.43f),
        GroundDetail: new Color(0.44f, 0.64f, 0.38f),
        PropSet.Garden,
        PropMain: new Color(0.3f, 0.56f, 0.32f),
        PropTrim: new Color(0.5f, 0.36f, 0.26f));

    /// <summary>Weathered planks over blue water, granite, bollards and crates on the quay.</summary>
    public static readonly Theme Harbour = new(
        "harbour",
        TileLight: new Color(0.86f, 0.88f, 0.86f),
        TileDark: new Color(0.74f, 0.78f, 0.78f),
        BoardRim: new Color(0.42f, 0.4f, 0.38f),
        Stone: new Color(0.5f, 0.56f, 0.62f),
        StoneCap: new Color(0.64f, 0.7f, 0.76f),
        Mortar: new Color(0.34f, 0.38f, 0.44f),
        Ground: new Color(0.2f, 0.46f, 0.64f),
        GroundDetail: new Color(0.62f, 0.6f, 0.57f),
        PropSet.Quay,
        PropMain: new Color(0.3f, 0.32f, 0.36f),
        PropTrim: new Color(0.66f, 0.52f, 0.34f));

    /// <summary>Steel plates on a sooty floor, dark brick, barrels and pipes.</summary>
    public static readonly Theme Foundry = new(
        "foundry",
        TileLight: new Color(0.78f, 0.79f, 0.8f),
        TileDark: new Color(0.66f, 0.67f, 0.69f),
        BoardRim: new Color(0.28f, 0.28f, 0.3f),
        Stone: new Color(0.44f, 0.42f, 0.46f),
        StoneCap: new Color(0.56f, 0.55f, 0.58f),
        Mortar: new Color(0.26f, 0.25f, 0.28f),
        Ground: new Color(0.3f, 0.31f, 0.34f),
        GroundDetail: new Color(0.25f, 0.26f, 0.29f),
        PropSet.Works,
        PropMain: new Color(0.36f, 0.46f, 0.56f),
        PropTrim: new Color(0.5f, 0.52f, 0.56f));

    /// <summary>Blue-grey flags on a dark lawn, slate, lamp posts.</summary>
    public static readonly Theme Nightfall = new(
        "nightfall",
        TileLight: new Color(0.66f, 0.7f, 0.8f),
        TileDark: new Color(0.56f, 0.6f, 0.72f),
        BoardRim: new Color(0.24f, 0.26f, 0.36f),
        Stone: new Color(0.42f, 0.45f, 0.56f),
        StoneCap: new Color(0.54f, 0.57f, 0.68f),
        Mortar: new Color(0.27f, 0.29f, 0.38f),
        Ground: new Color(0.14f, 0.22f, 0.26f),
        GroundDetail: new Color(0.12f, 0.19f, 0.23f),
        PropSet.Lamps,
        PropMain: new Color(0.16f, 0.3f, 0.28f),
        PropTrim: new Color(1f, 0.9f, 0.6f));

    /// <summary>Every theme, the default first.</summary>
    public static readonly IReadOnlyList<Theme> All = new[] { Courtyard, Harbour, Foundry, Nightfall };

    /// <summary>The theme of that name (as a level file writes it), or null when there is none.</summary>
    public static Theme? Find(string? name)
    {
        foreach (var theme in All)
            if (string.Equals(theme.Name, name, StringComparison.Ordinal)) return theme;
        return null;
    }

    /// <summary>The names a level file may give, quoted and listed for a message.</summary>
    public static string Names => string.Join(", ", All.Select(t => $"\"{t.Name}\""));
}
