/*
 * Drives a DebugProfiler with a fixed frame length and checks the text it shows. StartProfiler
 * sets the clock before it creates the profiler, so the first frame already has the wanted length
 * and time scale.
 */
using Corvid.Framework.Debug;

namespace Corvid.Framework.Tests.Debug;

/// <summary>The frame-rate read-out: when it reads out and what it shows at any time scale.</summary>
public sealed class DebugProfilerTests : DebugPanelTest
{
    private DebugProfiler StartProfiler(float frameDelta, float timeScale = 1f)
    {
        StartPanel();
        // Raised above the longest case, a frame of 2 s, so that the limit does not shorten it; 1
        // / 2 then reads as ".50".
        Host.Engine.Clock.MaximumDeltaTime = 4f;
        Host.Clock.FrameDelta = frameDelta;
        Host.Engine.Clock.TimeScale = timeScale;
        return DebugFactory.CreateProfiler(Panel.Transform.Parent, "v1.2.3.0.0");
    }

    [Theory]
    [InlineData(1f / 60f, 1f, "FPS : 60.00")]
    [InlineData(1f / 60f, 0.2f, "FPS : 60.00")] // slow motion does not slow the frame rate
    [InlineData(1f / 60f, 0f, "FPS : 60.00")]   // a paused game still has one
    [InlineData(1f / 45f, 1f, "FPS : 45.00")]
    [InlineData(2f, 1f, "FPS : .50")]
    public void The_read_out_shows_the_real_frame_rate_with_two_decimals(float frameDelta, float timeScale, string shown)
    {
        var profiler = StartProfiler(frameDelta, timeScale);

        Frames(1);

        Assert.Equal(shown, profiler.fpsText.Value);
        Assert.Equal("v1.2.3.0.0", profiler.versionText.Value);
    }

    [Fact]
    public void The_first_read_out_comes_on_the_first_frame_and_the_next_after_half_a_second()
    {
        var profiler = StartProfiler(1f / 60f, timeScale: 0f);
        Frames(1);
        Assert.Equal("FPS : 60.00", profiler.fpsText.Value);

        Host.Clock.FrameDelta = 1f / 30f;
        // 13 frames of 1/30 s make 0.43 s, still short of half a second; 3 more make 0.53 s and
        // bring the new read-out. The time scale is 0, so the interval runs on unscaled time.
        Frames(13);
        Assert.Equal("FPS : 60.00", profiler.fpsText.Value);
        Frames(3);
        Assert.Equal("FPS : 30.00", profiler.fpsText.Value);
    }
}
