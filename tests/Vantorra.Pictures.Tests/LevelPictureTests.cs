using Quillon.Vantorra.Core;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// Every shipped level in the window as a player sees it, portrait and landscape, at its start and at two moments of its
/// committed solution: each thing the scene draws shows where its camera puts it, in its colour (guards and their view
/// cones, walls, blocks, gates, the goal and hostages, the hero, tag rings, the path, countdowns), and the start looks
/// like its reviewed reference picture.
/// </summary>
[Collection(PictureCollection.Name)]
public class LevelPictureTests
{
    private readonly GameWindow _window;

    public LevelPictureTests(GameWindow window) => _window = window;

    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        int count = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Solutions"), "level-*.jsonl").Length;
        foreach (var shape in new[] { WindowShape.Portrait, WindowShape.Landscape })
            for (int level = 1; level <= count; level++) data.Add(shape.Name, level);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_shows_what_its_scene_draws_where_the_camera_puts_it(string shapeName, int level)
    {
        var shape = WindowShape.Named(shapeName);
        var failures = _window.Do(w =>
        {
            w.Resize(shape.Width, shape.Height);
            var found = new List<string>();
            int cones = 0;
            SolutionMoments.Play(w, level, moment =>
            {
                var where = $"level {level}, {shape}, {moment}";
                var probes = SceneProbes.Of(w.Game, w.Host.Engine);
                var scene = w.CaptureScene(Path.Combine(w.DataDirectory, "scene.png"));
                // The picture with the HUD is for the reference and the texts; a moment without texts needs only the scene.
                var full = moment == Moment.Start || probes.Labels.Count > 0 ? w.Capture(Path.Combine(w.DataDirectory, "full.png")) : scene;
                cones += probes.Cones.Count;
                found.AddRange(ProbeChecks.Check(scene, full, probes, where));
                if (moment == Moment.Start && ReferencePictures.Compare(full, $"{shape.Name}/level-{level:00}") is { } difference)
                    found.Add(difference);
            });
            // A level with guards shows their cones at some moment (a tagged guard's cone goes, as it should).
            if (cones == 0 && w.Game.GameMode.CurrentLevel.Targets.Any(t => t is Quillon.Vantorra.Target.EnemyBehaviour))
                found.Add($"level {level}, {shape}: the scene drew no view cone at any moment");
            return found;
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
