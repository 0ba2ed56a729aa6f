using Quillon.Vantorra.Presentation;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// A level whose blocks run on real time, mid-stroke in the window: the slow-motion tint leaves each block out and a
/// clock marks it, and each moving block shows the outline of its next pose with its countdown. The pictures are kept
/// (VANTORRA_KEEP_PICTURES names a folder) for a person to look at.
/// </summary>
[Collection(PictureCollection.Name)]
public class RealTimePictureTests
{
    private readonly GameWindow _window;

    public RealTimePictureTests(GameWindow window) => _window = window;

    [WindowTheory]
    [InlineData(7)]
    [InlineData(15)]
    public void Mid_stroke_what_runs_on_real_time_is_left_out_of_the_tint_and_marked(int level)
    {
        using var pictures = new KeptPictures("vantorra-realtime-");
        _window.Do(w =>
        {
            w.Resize(WindowShape.Portrait.Width, WindowShape.Portrait.Height);
            bool seen = false;
            SolutionMoments.Play(w, level, moment =>
            {
                if (moment != Moment.MidStroke || seen) return;
                seen = true;
                w.Capture(pictures.PathOf($"realtime-level-{level:00}.png"));
                var marks = w.Game.SlowMotion.RealTime;
                Assert.True(marks.RealTimeCount > 0, "no block on real time was found");
                Assert.Equal(marks.RealTimeCount, marks.HoleCount);
                Assert.Equal(marks.HoleCount, marks.ClocksShown);
                Assert.True(marks.OutlinesShown > 0, "no moving block shows its next pose");
                Assert.EndsWith("sec", marks.Outline(0).Countdown);
            });
            Assert.True(seen, "the solution never drew a stroke");
            return 0;
        });
    }
}
