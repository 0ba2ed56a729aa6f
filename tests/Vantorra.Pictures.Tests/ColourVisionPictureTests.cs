using Nimbus.Rendering;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// Every shipped level's start with the colour-vision setting on, seen as with protanopia, deuteranopia and tritanopia:
/// the floor under each view cone still differs clearly from the same floor without the cone, and block and gate pixels do
/// not look like wall pixels. The probes say where cones, blocks and walls are drawn; the colours come from the picture itself.
/// </summary>
[Collection(PictureCollection.Name)]
public class ColourVisionPictureTests
{
    /// <summary>
    /// Least distance (sRGB, 0 to 255) of the median floor point under a cone from the bare floor, and of the typical
    /// colour of a block's or gate's most distinct part from the walls' typical colour. The game's own colours fall short here (a cone 63 from the floor
    /// and a gate 71 from the walls with deuteranopia); the colour-vision look clears them (a cone 127 and a block 93
    /// with tritanopia at their least).
    /// </summary>
    private const float ConeContrast = 90f, BlockContrast = 85f;

    private readonly GameWindow _window;

    public ColourVisionPictureTests(GameWindow window) => _window = window;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        int count = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Solutions"), "level-*.jsonl").Length;
        for (int level = 1; level <= count; level++) data.Add(level);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void With_colour_vision_on_cones_stay_apart_from_the_ground_and_blocks_from_walls(int level)
    {
        var failures = _window.Do(w =>
        {
            w.Resize(WindowShape.Portrait.Width, WindowShape.Portrait.Height);
            var found = new List<string>();
            bool set = false;
            SolutionMoments.Play(w, level, moment =>
            {
                if (moment != Moment.Start) return;
                try
                {
                    w.Game.Shell.SetColourVision(true);
                    set = true;
                    found.AddRange(Check(w, level));
                }
                finally { w.Game.Shell.SetColourVision(false); }
            }, startOnly: true);
            Assert.True(set);
            return found;
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static List<string> Check(GameWindow w, int level)
    {
        var found = new List<string>();
        var probes = SceneProbes.Of(w.Game, w.Host.Engine);
        var with = w.CaptureScene(Path.Combine(w.DataDirectory, "cv-with.png"));
        var fans = new List<MeshRenderer>();
        w.Game.GameMode.CurrentLevel.GameObject.GetComponentsInChildren(fans);
        fans.RemoveAll(f => f.Shape != PrimitiveShape.Fan || !f.Enabled);
        foreach (var fan in fans) fan.Enabled = false;
        Picture without;
        try { without = w.CaptureScene(Path.Combine(w.DataDirectory, "cv-without.png")); }
        finally { foreach (var fan in fans) fan.Enabled = true; }

        var walls = Showing(with, probes, "Wall");
        foreach (var sim in ColourVisionSimulation.All)
        {
            foreach (var cone in probes.Cones)
            {
                // Where the cone shows at all (whether it shows is the level picture tests' question; behind a wall it
                // does not), half its floor stands apart from the bare floor.
                var shown = cone.OnBoard.Where(p => Differs(At(with, p), At(without, p))).ToList();
                if (shown.Count == 0) continue;
                var apart = shown.Select(p => ColourVisionSimulation.Distance(sim.See(At(with, p)), sim.See(At(without, p)))).OrderByDescending(d => d).ToList();
                float half = apart[(apart.Count - 1) / 2];
                if (half < ConeContrast) found.Add($"level {level}, {sim}: half the floor under the cone {cone.Name} differs from the bare floor by {half:0} or less (at least {ConeContrast} wanted)");
            }
            if (walls.Count == 0) continue;
            // Walls are stone with dark joints, blocks stripes of two colours: the wall's typical colour against the
            // typical colour of each of the block's parts, the one that stands apart most.
            var wall = Median(walls.Select(p => sim.See(At(with, p))));
            foreach (var kind in new[] { "Obstacle", "Gate" })
            {
                var parts = ShowingParts(with, probes, kind);
                if (parts.Count == 0) continue;
                float apartMost = parts.Max(part => ColourVisionSimulation.Distance(Median(part.Select(p => sim.See(At(with, p)))), wall));
                if (apartMost < BlockContrast) found.Add($"level {level}, {sim}: every part of the {kind.ToLowerInvariant()} lies within {apartMost:0} of the walls' colour (at least {BlockContrast} wanted)");
            }
        }
        return found;
    }

    /// <summary>The points of each colour of the entities of that kind, where the picture shows that colour.</summary>
    private static List<List<System.Numerics.Vector2>> ShowingParts(Picture picture, SceneProbes probes, string kind)
        => probes.Entities.Where(e => e.Name.Split('/')[^1].StartsWith(kind, StringComparison.Ordinal)).SelectMany(e => e.Parts)
            .GroupBy(part => part.Colour)
            .Select(g => g.SelectMany(part => part.Points.Where(p => Picture.Shows(At(picture, p), part.Colour, 60))).ToList())
            .Where(points => points.Count > 0).ToList();

    private static (float R, float G, float B) Median(IEnumerable<(float R, float G, float B)> colours)
    {
        var all = colours.ToList();
        float Mid(Func<(float R, float G, float B), float> channel) => all.Select(channel).OrderBy(v => v).ElementAt(all.Count / 2);
        return (Mid(c => c.R), Mid(c => c.G), Mid(c => c.B));
    }

    /// <summary>Points of the entities of that kind where the picture shows the part's own colour (not a thing in front of it).</summary>
    private static List<System.Numerics.Vector2> Showing(Picture picture, SceneProbes probes, string kind)
        => probes.Entities.Where(e => e.Name.Split('/')[^1].StartsWith(kind, StringComparison.Ordinal)).SelectMany(e => e.Parts)
            .SelectMany(part => part.Points.Where(p => Picture.Shows(At(picture, p), part.Colour, 60))).ToList();

    private static bool Differs((int R, int G, int B) a, (int R, int G, int B) b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 6;

    private static (int R, int G, int B) At(Picture picture, System.Numerics.Vector2 p)
        => picture.At(Math.Clamp((int)p.X, 0, picture.Width - 1), Math.Clamp((int)p.Y, 0, picture.Height - 1));
}
