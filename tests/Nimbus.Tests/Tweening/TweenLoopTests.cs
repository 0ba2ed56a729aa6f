/*
 * Checks the values and completions of looping tweens, finite and endless. The finite test steps a
 * quarter of a second at a time and compares value, completion count and IsActive with a table.
 * The endless test runs many cycles and records the extremes.
 */
using Nimbus.Tweening;

namespace Nimbus.Tests.Tweening;

public class TweenLoopTests
{
    // Linear tween 0 -> 1 over 0.5 s, sampled every quarter second (15 frames).
    [Theory]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f, 0f }, 4)]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f }, 6)]
    [InlineData(LoopType.Restart, 2, new[] { 0.5f, 0f, 0.5f, 1f, 1f }, 4)]
    public void Finite_loops_follow_their_cycles_and_complete_once_at_the_end(LoopType loopType, int loops, float[] samples, int completesAtSample)
    {
        using var scene = new TweenScene();
        float x = 0f;
        int completed = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, loopType).OnComplete(() => completed++);

        for (int i = 0; i < samples.Length; i++)
        {
            // Each step is half a cycle. At the end of an inner cycle a restart already reads 0,
            // the start of the next one, while the last cycle stays on its end value. A yoyo of
            // two cycles therefore rests at 0 and one of three at 1.
            scene.RunFrames(15);
            Assert.Equal(samples[i], x, 3);
            // Sample numbers in the table count from 1. The entry after the completing one checks
            // that nothing moves or completes again.
            Assert.Equal(i + 1 >= completesAtSample ? 1 : 0, completed);
            Assert.Equal(i + 1 < completesAtSample, tween.IsActive);
        }
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_back_and_forth_and_never_completes()
    {
        using var scene = new TweenScene();
        var flag = new GameObject("Flag").Transform;
        bool completed = false;
        // The hostage flag's bob: world height to 0.25 over 0.5 s, forever back and forth.
        var bob = flag.TweenPositionY(0.25f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        float highest = float.MinValue, lowest = float.MaxValue;
        // 600 frames are 10 s, or 20 legs of half a second.
        for (int i = 0; i < 600; i++)
        {
            scene.RunFrames(1);
            highest = MathF.Max(highest, flag.Position.Y);
            lowest = MathF.Min(lowest, flag.Position.Y);
        }

        Assert.True(bob.IsActive);
        Assert.False(completed);
        Assert.Equal(0.25f, highest, 3);
        // The object starts at height 0, so each way back must return to the height it had when
        // the tween was created.
        Assert.Equal(0f, lowest, 3);
    }
}
