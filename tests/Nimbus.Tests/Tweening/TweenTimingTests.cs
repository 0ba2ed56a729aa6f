/*
 * Pins down tween timing to the exact frame: scaled and unscaled clocks, pauses, the default ease
 * and zero durations. Time.TimeScale slows or stops the scaled tweens, while SetUnscaled and
 * SetUpdate(true) put a tween on the clock that ignores it. Each test steps a known number of
 * frames and compares with a value worked out by hand.
 */
using Nimbus.Tweening;

namespace Nimbus.Tests.Tweening;

public class TweenTimingTests
{
    // At 60 frames per second; a tween counts from the frame after the one it was created in.
    [Theory]
    [InlineData(false, 1f, 1f, 60)]
    [InlineData(false, 0.5f, 1f, 120)]
    [InlineData(true, 0.5f, 1f, 60)]
    [InlineData(false, 0.2f, 0.25f, 75)]
    [InlineData(true, 0.2f, 0.25f, 15)]
    public void Timers_complete_on_the_frame_their_clock_reaches_the_duration(bool unscaled, float timeScale, float seconds, int frames)
    {
        using var scene = new TweenScene();
        // A scaled timer needs seconds / timeScale * 60 frames: 0.25 / 0.2 * 60 = 75. An unscaled
        // one ignores the scale and needs 0.25 * 60 = 15.
        Time.TimeScale = timeScale;
        float dummy = 0f;
        int idiomDone = 0, delayDone = 0;
        // The game's timer idiom (a dummy value from 0 to 1) and the allocation-free helper must agree.
        Tween.To(() => dummy, v => dummy = v, 1f, seconds).SetUpdate(unscaled).OnComplete(() => idiomDone++);
        Tween.Delay(seconds, () => delayDone++).SetUnscaled(unscaled);

        scene.RunFrames(frames - 1);
        Assert.Equal((0, 0), (idiomDone, delayDone));
        // One frame before the end the default ease is already very close to 1, about 0.99993 in
        // the 120-frame case, so the upper limit has to be this tight.
        Assert.InRange(dummy, 0.01f, 0.99999f);

        scene.RunFrames(1);
        Assert.Equal((1, 1), (idiomDone, delayDone));
        Assert.Equal(1f, dummy);

        scene.RunFrames(5);
        Assert.Equal((1, 1), (idiomDone, delayDone));
    }

    [Fact]
    public void A_time_scale_change_mid_way_changes_the_pace_of_scaled_tweens_only()
    {
        using var scene = new TweenScene();
        bool scaledDone = false, unscaledDone = false;
        Tween.Delay(1f, () => scaledDone = true);
        Tween.Delay(1f, () => unscaledDone = true).SetUpdate(true);

        scene.RunFrames(30);
        // Set after the timers were created, so the scale must be read as they run and not once at
        // their start.
        Time.TimeScale = 0.5f;
        scene.RunFrames(30);
        Assert.True(unscaledDone);
        Assert.False(scaledDone);

        // 0.75 s of game time so far; the last 0.25 s takes 30 frames at half speed.
        scene.RunFrames(29);
        Assert.False(scaledDone);
        scene.RunFrames(1);
        Assert.True(scaledDone);
    }

    [Fact]
    public void A_paused_game_holds_scaled_tweens_while_unscaled_ones_go_on()
    {
        using var scene = new TweenScene();
        Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();

        // Four times the duration, so the scaled tween is held by the pause and not just late.
        scene.RunFrames(120);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_tween_eases_out_quad_by_default_and_starts_from_the_value_when_it_was_created()
    {
        using var scene = new TweenScene();
        float x = 2f, y = 2f;
        Tween.To(() => x, v => x = v, 6f, 1f);
        Tween.To(() => y, v => y = v, 6f, 1f).SetEase(Ease.Linear);

        scene.RunFrames(30);

        // Halfway, the default ease is at 1 - 0.5^2 = 0.75 of the distance from 2 to 6, which
        // gives 5; the linear one is at 4.
        Assert.Equal(2f + 4f * 0.75f, x, 3);
        Assert.Equal(4f, y, 3);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_value_in_the_next_frame()
    {
        using var scene = new TweenScene();
        float x = 0f;
        bool done = false;
        // The zero duration outweighs the endless loop count: the tween completes after a single
        // write.
        Tween.To(() => x, v => x = v, 3f, 0f).SetLoops(-1).OnComplete(() => done = true);

        // Creating the tween writes nothing; the first write comes with the next frame.
        Assert.Equal(0f, x);
        scene.RunFrames(1);

        Assert.Equal(3f, x);
        Assert.True(done);
    }
}
