/*
 * Builds small levels from JSON text, starts them in a headless game and inspects the scene that
 * results. Play joins the shared Base board with a test's own extra properties, and Parts then
 * picks mesh renderers out of the built hierarchy by object name. The checks therefore depend on
 * the names the level builder gives its objects, such as "Prop", "Stone" and "Band".
 */
using Quillon.Vantorra.Core.Levels;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The board's look on the real scene: its theme, its stone walls and a block's stripes.</summary>
public sealed class BoardLookTests
{
    /// <summary>
    /// Has no outer braces and no trailing comma: Play adds the braces, and any extra text must
    /// bring its own leading comma.
    /// </summary>
    private const string Base = "\"player\": { \"at\": [0, 1.5] }, \"goal\": { \"at\": [0, 14] }, \"walls\": [ { \"at\": [2, 6], \"size\": [3, 1.2, 0.6] } ]";

    private static HeadlessGame Play(string extra) => HeadlessGame.Recorded(Fixture.Preset(Fixture.Parse("look", "{ " + Base + extra + " }")));

    /// <summary>
    /// Matches on name alone and keeps disabled renderers, so a caller that wants only the visible
    /// ones must filter on Enabled.
    /// </summary>
    private static List<MeshRenderer> Parts(Component root, string name)
    {
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        return all.Where(m => m.GameObject.Name == name).ToList();
    }

    [Theory]
    [InlineData(null, "courtyard")]
    [InlineData("harbour", "harbour")]
    [InlineData("foundry", "foundry")]
    [InlineData("nightfall", "nightfall")]
    public void A_level_is_built_in_its_theme_with_its_ground_and_props_around_the_board_and_walls_of_stone(string? given, string expected)
    {
        var theme = ThemeCatalogue.Find(expected)!;
        // A null theme leaves the property out altogether, which tests the default, courtyard.
        using var game = Play(given == null ? "" : $", \"theme\": \"{given}\"");

        // The ground all around is the camera's clear colour; the props stand on it.
        Assert.Equal(theme.Ground, game.Camera.BackgroundColor);
        var all = new List<MeshRenderer>();
        game.Level.GetComponentsInChildren(all);
        Assert.True(all.Count(m => m.Transform.Parent?.GameObject.Name == "Prop") >= 8, "props stand around the board");
        Assert.All(all.Where(m => m.Transform.Parent?.GameObject.Name == "Prop"), m => Assert.True(m.IsStatic));

        // Courses of stones, each a shade of the theme's stone, under a cap; none of it may be taken for a block.
        var stones = Parts(game.Level, "Stone");
        Assert.True(stones.Count >= 6, $"{stones.Count} stones");
        // Only the red channel is compared, as a ratio: each stone may be up to a tenth darker or
        // lighter than the theme's shade.
        Assert.All(stones, s => Assert.InRange(s.Color.R / theme.Stone.R, 0.9f, 1.1f));
        Assert.Single(Parts(game.Level, "Cap top"));
        Assert.NotEqual(Palette.HazardYellow, theme.Stone);
    }

    [Fact]
    public void A_growing_blocks_stripes_keep_their_width_and_more_of_them_show_as_it_grows()
    {
        using var game = Play(", \"obstacles\": [ { \"name\": \"grower\", \"at\": [0, 8], \"size\": [1, 1, 1], \"pattern\": \"scale\", \"sizeTo\": [3.5, 1, 3.5], \"cooldown\": 0.5, \"transition\": 0.3 } ]");
        var block = game.Find<ObstacleBehaviour>("Obstacle 1 grower");
        var stripes = block.GetComponent<WorldStripes>();
        // Must be read before the block grows, as it is the baseline for the comparison below.
        int small = stripes.ShownBands;

        // Stops just short of the full 3.5, so the wait does not hang on reaching the final size
        // exactly; it gives up after 300 frames.
        game.Until(() => block.Transform.LocalScale.X > 3.4f, "the block has grown", 300);
        // One more frame lets the stripes catch up with the block's new size.
        game.Frames(1);

        Assert.True(stripes.ShownBands > small, $"{stripes.ShownBands} bands grown, {small} small");
        // LossyScale includes the block's own growth, so bands merely stretched along with it
        // would come out wider than BandWidth and fail. Disabled bands are skipped because their
        // size does not show.
        foreach (var band in Parts(block, "Band").Where(b => b.Enabled))
            Assert.InRange(band.Transform.LossyScale.X, 0.01f, WorldStripes.BandWidth + 1e-3f);
    }
}
