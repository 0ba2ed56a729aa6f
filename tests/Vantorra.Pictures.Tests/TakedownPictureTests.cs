using System.Numerics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Vantorra.Scripting;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// The first takedown of the first level in the window, frame by frame: the blow holds the hero, the view punches in,
/// a ring bursts along the ground and the guard's figure flies off his point, squashed then stretched. The pictures
/// are kept (VANTORRA_KEEP_PICTURES names a folder) for a person to look at.
/// </summary>
[Collection(PictureCollection.Name)]
public class TakedownPictureTests
{
    private readonly GameWindow _window;

    public TakedownPictureTests(GameWindow window) => _window = window;

    [WindowFact]
    public void A_takedown_holds_punches_rings_and_throws_the_guard()
    {
        using var pictures = new KeptPictures("vantorra-takedown-");
        _window.Do(w =>
        {
            w.Resize(WindowShape.Portrait.Width, WindowShape.Portrait.Height);
            w.Play(1, ScriptParser.ParseFile(SolutionMoments.SolutionFile(1)));
            for (int i = 0; i < 10 && w.Game.GameMode.CurrentLevel == null; i++) w.Frames();
            var guard = w.Game.GameMode.CurrentLevel!.Targets.First(t => !t.IsLevelEndGoal);
            for (int i = 0; i < 900 && !guard.IsTakenDown; i++) w.Frames();
            Assert.True(guard.IsTakenDown, "the hero never took the guard down");

            var feel = w.Game.Camera.Feel;
            var camera = w.Game.Camera.Camera;
            float framed = camera.FieldOfView;
            Assert.True(feel.HeroHeld, "the blow does not hold the hero");
            var pivot = feel.PivotOf(Array.IndexOf(w.Game.GameMode.CurrentLevel.Targets, guard));
            Assert.NotNull(pivot);

            float narrowest = framed, farthest = 0f, flattest = 1f, tallest = 1f;
            int ringFrames = 0;
            for (int frame = 0; frame <= 24; frame++)
            {
                if (frame is 0 or 2 or 4 or 8 or 14 or 24) w.Capture(pictures.PathOf($"takedown-{frame:00}.png"));
                narrowest = MathF.Min(narrowest, camera.FieldOfView);
                farthest = MathF.Max(farthest, Vector2.Distance(new(pivot.Position.X, pivot.Position.Z), new(guard.Transform.Position.X, guard.Transform.Position.Z)));
                flattest = MathF.Min(flattest, pivot.LocalScale.Y);
                tallest = MathF.Max(tallest, pivot.LocalScale.Y);
                if (feel.Rings.Playing > 0) ringFrames++;
                w.Frames();
            }
            Assert.True(narrowest < framed * 0.97f, $"the view did not punch in (narrowest {narrowest} of {framed})");
            Assert.True(farthest > TakedownFeel.KnockDistance * 0.8f, $"the guard's figure flew {farthest} units");
            Assert.True(flattest < 0.75f && tallest > 1.05f, $"no squash and stretch ({flattest} to {tallest})");
            Assert.InRange(ringFrames, 15, 25);
            Assert.False(feel.HeroHeld);
            Assert.Equal(framed, camera.FieldOfView, 3);
            return 0;
        });
    }
}
