using Vantorra.Scripting;

namespace Vantorra.Pictures.Tests;

/// <summary>What a cut shows (the cone that saw the path blinks, the note says why) and the enlarged screenshot's cones.</summary>
[Collection(PictureCollection.Name)]
public class CutPictureTests
{
    /// <summary>The level whose guard faces the straight line from the hero to the goal.</summary>
    private const int FacingLevel = 4;

    /// <summary>A level whose idle guards' cones reach past the board's edge.</summary>
    private const int EdgeLevel = 16;

    private readonly GameWindow _window;

    public CutPictureTests(GameWindow window) => _window = window;

    [WindowFact]
    public void A_path_through_a_cone_blinks_that_cone_and_a_note_says_why()
    {
        var failures = _window.Do(w =>
        {
            var found = new List<string>();
            w.Resize(WindowShape.Portrait.Width, WindowShape.Portrait.Height);
            w.Play(FacingLevel, ScriptParser.Parse(["{\"wait\": 80}", "{\"press\": \"player\"}", "{\"move\": [\"goal\"], \"frames\": 40}", "{\"release\": true}", "{\"wait\": 120}"]));
            w.Frames(78);
            var atRest = SceneProbes.Of(w.Game, w.Host.Engine);
            var cone = atRest.Cones.Single();
            float rest = ProbeChecks.MeanWarmth(w.CaptureScene(Path.Combine(w.DataDirectory, "rest.png")), cone);

            for (int i = 0; i < 200 && w.Game.RefusalNote.Shown == null; i++) w.Frames();
            Assert.Equal(Quillon.Vantorra.Core.SwipeRefusal.ConeCut, w.Game.RefusalNote.LastReason);
            Assert.NotNull(w.Game.RefusalNote.Flash.Flashing);
            // The note, as the player reads it.
            var noted = SceneProbes.Of(w.Game, w.Host.Engine);
            Assert.Contains(noted.Labels, l => l.Name == "the refusal note");
            found.AddRange(ProbeChecks.Check(w.CaptureScene(Path.Combine(w.DataDirectory, "cut-scene.png")), w.Capture(Path.Combine(w.DataDirectory, "cut.png")), noted, "the cut"));

            // Three soft blinks over most of a second: the cone reddens and pales again at least once in the next half second.
            float peak = rest;
            for (int i = 0; i < 30; i += 2)
            {
                w.Frames(2);
                peak = MathF.Max(peak, ProbeChecks.MeanWarmth(w.CaptureScene(Path.Combine(w.DataDirectory, "blink.png")), cone));
            }
            if (peak < rest + BlinkRise)
                found.Add($"the cone that saw the path does not blink: its floor's warmth went from {rest:0} at rest to at most {peak:0} (a blink raises it by {BlinkRise} or more)");
            return found;
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>How much a blink warms a cone's floor over its resting colour.</summary>
    private const float BlinkRise = 40f;

    [WindowFact]
    public void A_screenshot_at_twice_the_window_size_draws_the_cones_cut_at_the_board_edge()
    {
        var failures = _window.Do(w =>
        {
            w.Resize(WindowShape.Portrait.Width, WindowShape.Portrait.Height);
            w.Play(EdgeLevel, ScriptParser.Parse(["{\"wait\": 75}"]));
            while (w.Step != null) w.Frames();
            var probes = SceneProbes.Of(w.Game, w.Host.Engine);
            Assert.Contains(probes.Cones, c => c.PastEdge.Count > 0);
            var large = w.CaptureScene(Path.Combine(w.DataDirectory, "large.png"), 2);
            Assert.Equal((2 * WindowShape.Portrait.Width, 2 * WindowShape.Portrait.Height), (large.Width, large.Height));
            return ProbeChecks.Check(large.Reduced(2), large.Reduced(2), probes, "the enlarged screenshot");
        });
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
