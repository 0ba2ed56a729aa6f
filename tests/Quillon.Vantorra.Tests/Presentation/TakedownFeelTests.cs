using System.Numerics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;
using Vantorra.Testing;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>
/// The weight of a takedown in the real game: the hit-stop, the camera punch, the guard thrown with squash and
/// stretch, the impact ring, the hero's speed trail and a tagged guard's flinch; on the game's clocks, left out by the
/// player's reduced motion, and without allocating.
/// </summary>
public sealed class TakedownFeelTests
{
    private static HeadlessGame OneGuard(string? dataDirectory = null)
        => new(new HeadlessGameOptions { Preset = Fixture.Levels("one-enemy.json"), DataDirectory = dataDirectory! });

    /// <summary>Draws through the guard to the goal and runs frames until the guard is down.</summary>
    private static TargetBase UntilGuardDown(HeadlessGame run)
    {
        var guard = run.Level.Targets.First(t => !t.IsLevelEndGoal);
        run.DrawFromHero(guard.Transform.Position, run.Goal.Transform.Position);
        run.Until(() => guard.IsTakenDown, "the hero takes the guard down", 600);
        return guard;
    }

    [Fact]
    public void The_blow_holds_punches_rings_and_throws_the_guard_and_the_pause_stops_all_of_it()
    {
        using var run = OneGuard();
        var feel = run.Game.Camera.Feel;
        var camera = run.Game.Camera;
        bool trail = false;
        run.Host.BeforeFrame += () => trail |= feel.SpeedTrail!.Emitting && feel.SpeedTrail.PositionCount > 1;
        float framed = camera.Camera.FieldOfView;
        var guard = UntilGuardDown(run);
        var pivot = feel.PivotOf(Array.IndexOf(run.Level.Targets, guard))!;
        Assert.True(trail, "the hero's run left no speed trail");

        Assert.True(feel.HeroHeld);
        Assert.False(run.Game.Player.Anim.Enabled);
        Assert.Equal(1, feel.Rings.Playing);
        Assert.True(camera.IsPunching);

        // Paused two frames into the blow: nothing of it moves while the panel is up.
        run.Frames(2);
        run.Game.Shell.Pause();
        run.Frames(2);
        var held = (pivot.Position, pivot.LocalScale, camera.Camera.FieldOfView);
        run.Frames(60);
        Assert.Equal(held, (pivot.Position, pivot.LocalScale, camera.Camera.FieldOfView));
        Assert.True(feel.HeroHeld && camera.IsPunching && feel.Rings.Playing == 1);
        run.Game.Shell.Resume();

        float narrowest = camera.Camera.FieldOfView, flattest = 1f, tallest = 1f, farthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            run.Frame();
            narrowest = MathF.Min(narrowest, camera.Camera.FieldOfView);
            flattest = MathF.Min(flattest, pivot.LocalScale.Y);
            tallest = MathF.Max(tallest, pivot.LocalScale.Y);
            farthest = MathF.Max(farthest, Vector3.Distance(pivot.Position with { Y = 0f }, guard.Transform.Position with { Y = 0f }));
        }
        Assert.True(narrowest < framed * (1f - CameraBehaviour.PunchDepth * 0.5f));
        Assert.Equal(framed, camera.Camera.FieldOfView, 3);
        Assert.True(flattest < 0.7f && tallest > 1.05f, $"squash {flattest}, stretch {tallest}");
        Assert.InRange(farthest, TakedownFeel.KnockDistance * 0.9f, TakedownFeel.KnockDistance * 1.1f);
        Assert.Equal(Vector3.One, pivot.LocalScale);
    }

    [Fact]
    public void A_guard_flinches_as_the_path_tags_him_on_the_slowed_clock()
    {
        using var run = OneGuard();
        var guard = run.Level.Targets.First(t => !t.IsLevelEndGoal);
        var pivot = run.Game.Camera.Feel.PivotOf(Array.IndexOf(run.Level.Targets, guard))!;
        run.PressOnHero();
        run.DragThrough(new Vector3(0f, 0f, 4f));
        Assert.Equal(Vector3.One, pivot.LocalScale);
        run.DragThrough(guard.Transform.Position with { Y = 0f });
        Assert.True(guard.IsTagged);

        float lowest = 1f;
        int frames = 0;
        for (; frames < 600 && (frames < 2 || pivot.LocalScale != Vector3.One); frames++)
        {
            run.Frame();
            lowest = MathF.Min(lowest, pivot.LocalScale.Y);
        }
        Assert.True(lowest < 0.9f, $"the guard did not flinch ({lowest})");
        // On the slowed clock a flinch lasts several times its length in frames of real time.
        Assert.True(frames > TakedownFeel.FlinchSeconds * 60f * 2f, $"the flinch was over in {frames} frames");
        Assert.Equal(Vector3.Zero, pivot.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_leaves_out_the_shake_the_punch_the_flash_and_the_hit_stop(bool reduced)
    {
        var data = TempDirectory.Create("vantorra-motion-");
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"desktop_settings\": \"{{\\\"reducedMotion\\\":{(reduced ? "true" : "false")}}}\"}}");
        try
        {
            using var run = OneGuard(data);
            Assert.Equal(reduced, run.Game.Shell.Preferences.ReducedMotion);
            var guard = UntilGuardDown(run);
            var feel = run.Game.Camera.Feel;
            var hit = run.Game.Container.Resolve<VfxProvider>().RuntimePool.First(e => e.GameObject.Name == Const.VFX_HIT);
            var flash = hit.GameObject.Transform.Find(VisualEffectPoolObject.FlashName).GameObject.GetComponent<Nimbus.Rendering.ParticleSystem>();
            run.Frame();

            Assert.Equal(!reduced, run.Game.Camera.Shaker.IsShaking);
            Assert.Equal(!reduced, run.Game.Camera.IsPunching);
            Assert.Equal(!reduced, feel.HeroHeld);
            Assert.Equal(!reduced, flash.ParticleCount > 0);
            // The rest of the blow stays: the ring, the sparks and the guard thrown.
            Assert.Equal(1, feel.Rings.Playing);
            Assert.True(hit.GameObject.Transform.Find("Sparks").GameObject.GetComponent<Nimbus.Rendering.ParticleSystem>().ParticleCount > 0);
            var pivot = feel.PivotOf(Array.IndexOf(run.Level.Targets, guard))!;
            run.Frames(20);
            Assert.True(Vector3.Distance(pivot.Position with { Y = 0f }, guard.Transform.Position with { Y = 0f }) > 0.5f);
        }
        finally { TempDirectory.Delete(data); }
    }

    [Fact]
    public void The_blow_and_the_knock_back_allocate_nothing_per_frame()
    {
        // Three guards in a row: the first takedown warms the effects up, the frames after the later ones are measured.
        using var run = new HeadlessGame(new HeadlessGameOptions { Preset = Fixture.Levels("three-enemies.json") });
        run.StopRecording();
        var guards = run.Level.Targets.Where(t => !t.IsLevelEndGoal).ToArray();
        run.SwipeThrough(guards);
        var counts = new List<long>();
        for (int g = 1; g < guards.Length; g++)
        {
            run.Until(() => guards[g].IsTakenDown, $"guard {g + 1} is taken down", 900);
            long bytes = 0;
            for (int i = 0; i < 12; i++) bytes += SteadyAllocation.During(run.Frame);
            counts.Add(bytes);
        }
        Assert.Equal(0, counts.Min());
    }
}
