using Quillon.Vantorra.Core;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// Each theme stays readable: a shipped level with guards, cones, walls, a block and a gate, dressed in each theme,
/// shows every part of each thing in its colour, every cone warm on its floor and not past the board's edge onto the
/// theme's ground, and its blocks apart from its walls.
/// </summary>
[Collection(PictureCollection.Name)]
public class ThemePictureTests
{
    /// <summary>A level with all of them: walls, a gate, a striped block, guards whose cones cross the floor.</summary>
    private const int EverythingLevel = 14;

    private readonly GameWindow _window;

    public ThemePictureTests(GameWindow window) => _window = window;

    public static TheoryData<string, string> Themes()
    {
        var data = new TheoryData<string, string>();
        foreach (var shape in new[] { WindowShape.Portrait, WindowShape.Landscape })
            foreach (var theme in ThemeCatalogue.All)
                data.Add(shape.Name, theme.Name);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Themes))]
    public void Every_theme_shows_what_its_scene_draws_with_cones_warm_on_its_floor_and_blocks_apart_from_walls(string shapeName, string themeName)
    {
        var shape = WindowShape.Named(shapeName);
        var theme = ThemeCatalogue.Find(themeName)!;
        var failures = _window.Do(w =>
        {
            w.Resize(shape.Width, shape.Height);
            w.PlayThemed(EverythingLevel, themeName);
            w.Frames(90);
            var where = $"level {EverythingLevel} in the {themeName}, {shape}";
            var probes = SceneProbes.Of(w.Game, w.Host.Engine);
            var scene = w.CaptureScene(Path.Combine(w.DataDirectory, $"theme-{themeName}.png"));
            var found = ProbeChecks.Check(scene, w.Capture(Path.Combine(w.DataDirectory, $"theme-{themeName}-full.png")), probes, where);
            if (probes.Cones.Count == 0) found.Add($"{where}: no view cone is drawn");
            // Neither the floor nor the ground around it reads as under a cone, and the stone is far from the blocks' yellow.
            foreach (var (name, colour) in new[] { ("light tile", theme.TileLight), ("dark tile", theme.TileDark), ("ground", theme.Ground), ("quay", theme.GroundDetail) })
                if ((colour.R - colour.G) * 255f >= ProbeChecks.ConeWarmth * 0.75f) found.Add($"{where}: the {name} is as warm as a cone's floor");
            if (Picture.Shows(((int)(theme.Stone.R * 255), (int)(theme.Stone.G * 255), (int)(theme.Stone.B * 255)), Palette.HazardYellow))
                found.Add($"{where}: its stone reads as a block's yellow");
            return found;
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
