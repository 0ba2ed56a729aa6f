using System.Collections;
using Nimbus.Tweening;

namespace Nimbus.Tests.Core;

/// <summary>
/// The player's game pause: the scene's clocks, updates, routines and tweens stand still from the frame after it
/// is asked for, while what is marked to run while paused (menus) goes on in real time.
/// </summary>
public class GamePauseTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates, LateUpdates;
        protected override void Update() => Updates++;
        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>What one kind of waiting reaches in 60 frames, paused from frame 11 to 40 (so 30 frames run).</summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        new object[] { "next frame" }, new object[] { "end of frame" }, new object[] { "scaled seconds" },
        new object[] { "real seconds" }, new object[] { "until" },
    };

    private static IEnumerator Ticking(string wait, List<long> ticks)
    {
        while (true)
        {
            ticks.Add(Time.FrameCount);
            yield return wait switch
            {
                "next frame" => null,
                "end of frame" => WaitForEndOfFrame.Instance,
                "scaled seconds" => new WaitForSeconds(1f / 60f),
                "real seconds" => new WaitForSecondsRealtime(1f / 60f),
                _ => new WaitUntil(() => true),
            };
        }
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void Routines_of_the_scene_wait_out_the_pause_and_those_that_run_while_paused_go_on(string wait)
    {
        using var t = new TestHost();
        var scene = new GameObject("scene").AddComponent<Counter>();
        var menu = new GameObject("menu").AddComponent<Counter>();
        menu.RunsWhileGamePaused = true;
        var sceneTicks = new List<long>();
        var menuTicks = new List<long>();
        scene.StartRoutine(Ticking(wait, sceneTicks));
        menu.StartRoutine(Ticking(wait, menuTicks));

        t.Frames(10);
        t.Engine.Clock.SetGamePaused(true);
        t.Frames(30);
        t.Engine.Clock.SetGamePaused(false);
        t.Frames(20);

        Assert.DoesNotContain(sceneTicks, f => f > 10 && f <= 40);
        Assert.InRange(sceneTicks.Count, 29, 31);
        // Scaled seconds are game time, which the pause stops for everyone; every other wait goes on for a menu.
        if (wait == "scaled seconds") Assert.DoesNotContain(menuTicks, f => f > 10 && f <= 40);
        else Assert.InRange(menuTicks.Count, 59, 61);
    }

    [Fact]
    public void The_scene_clocks_and_updates_stop_from_the_next_frame_and_real_time_runs_on()
    {
        using var t = new TestHost();
        var scene = new GameObject("scene").AddComponent<Counter>();
        var menu = new GameObject("menu").AddComponent<Counter>();
        menu.RunsWhileGamePaused = true;
        t.Frames(10);
        var clock = t.Engine.Clock;
        clock.SetGamePaused(true);
        Assert.False(clock.IsGamePaused); // asked for, in effect from the next frame
        Assert.True(clock.GamePauseRequested);
        float scaled = clock.ScaledTime, unscaled = clock.UnscaledTime, real = clock.RealTime;
        int updates = scene.Updates;

        t.Frames(30);

        Assert.True(clock.IsGamePaused);
        Assert.Equal((scaled, unscaled), (clock.ScaledTime, clock.UnscaledTime));
        Assert.Equal((0f, 0f), (clock.ScaledDelta, clock.UnscaledDeltaTime));
        Assert.Equal(0.5f, clock.RealTime - real, 3);
        Assert.Equal(updates, scene.Updates);
        Assert.Equal(40, menu.Updates);
        Assert.Equal(40, menu.LateUpdates);
        Assert.Equal(0, t.Engine.FixedStepsLastFrame);
    }

    [Fact]
    public void Tweens_of_the_scene_hold_and_menu_tweens_run_on_real_time()
    {
        using var t = new TestHost();
        float level = 0f, menu = 0f, unscaled = 0f;
        Tween.To(() => level, v => level = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Tween.To(() => menu, v => menu = v, 1f, 1f).SetEase(Ease.Linear).SetRunsWhileGamePaused();
        t.Frames(16); // all 16 count: made before the first frame, the tweens count from it
        t.Engine.Clock.SetGamePaused(true);
        t.Frames(1);
        float held = level, heldUnscaled = unscaled;

        t.Frames(30);

        Assert.Equal(held, level);
        Assert.Equal(heldUnscaled, unscaled);
        Assert.Equal(47f / 60f, menu, 3);
        t.Engine.Clock.SetGamePaused(false);
        t.Frames(45);
        Assert.Equal(1f, level);
        Assert.Equal(1f, unscaled);
    }
}
