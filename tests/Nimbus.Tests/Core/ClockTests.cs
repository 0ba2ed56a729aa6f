/*
 * Drives the engine's clock through a headless test host in fixed frame lengths and checks how
 * time scale, the stall clamp and the fixed-step carry turn real frame time into game time.
 */
namespace Nimbus.Tests.Core;

public class ClockTests
{
    [Fact]
    public void Scaled_and_unscaled_clocks_and_the_clamp()
    {
        using var t = new TestHost(frameDelta: 0.1f);
        t.Frames(2);
        Time.TimeScale = 0.2f;
        t.Frames(5);
        Assert.Equal(0.7f, Time.UnscaledTime, 4);
        // Two frames at full speed give 0.2 s, then five at 0.1 * 0.2 = 0.02 s add 0.1 s.
        Assert.Equal(0.2f + 0.1f, Time.ScaledTime, 4);
        Assert.Equal(0.02f, Time.DeltaTime, 4);
        Assert.Equal(7, Time.FrameCount);

        t.Host.Clock.PendingExtra = 10f; // a stall is clamped, not replayed
        t.Frames(1);
        Assert.Equal(1f / 3f, Time.UnscaledDeltaTime, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        using var t = new TestHost(frameDelta: 0.05f);
        t.Frames(1);
        Assert.Equal(2, t.Engine.FixedStepsLastFrame); // 0.05 s holds two 0.02 s steps, 0.01 s carried
        t.Frames(1);
        // The carried 0.01 s and this frame's 0.05 s make 0.06 s, three full steps.
        Assert.Equal(3, t.Engine.FixedStepsLastFrame);
        Time.TimeScale = 0f;
        t.Frames(1);
        Assert.Equal(0, t.Engine.FixedStepsLastFrame);
    }
}
