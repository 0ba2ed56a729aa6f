/*
 * Checks how particle systems emit, age, stop and report that they are alive, by stepping a
 * headless host and reading the particle counts. Most tests build their systems with Burst, adjust
 * them, call Play and then advance the host by frames or seconds. Simulated time moves only
 * through those host calls, so the expected counts follow from duration, lifetime and burst time.
 * Parent and child systems are linked through their transforms, and Play, Stop and IsAlive can
 * reach the children.
 */
using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Builds a system whose counts can be predicted: the steady emission rate is zero, so
    /// particles come only from bursts, and it waits for an explicit Play. The burst sits at time 0
    /// of the cycle, so one frame after Play is enough to see it.
    /// </summary>
    private static ParticleSystem Burst(string name, float duration, float lifetime, int count, Transform parent = null)
    {
        var system = new GameObject(name, parent).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = duration;
        system.StartLifetime = lifetime;
        system.EmissionRate = 0f;
        system.AddBurst(0f, count);
        return system;
    }

    [Fact]
    public void A_one_shot_burst_stays_alive_past_its_duration_until_its_last_particle_dies()
    {
        using var scene = new SceneFixture();
        var system = Burst("hit", duration: 0.5f, lifetime: 1f, count: 12);
        Assert.False(system.IsAlive());

        system.Play();
        scene.Host.RunFrames(1);
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // At about 0.6 s the 0.5 s duration is over but the 1 s lifetime is not, so emission has
        // ended with all 12 still out. Another 0.5 s takes the particles past 1 s.
        scene.Host.RunSeconds(0.6f); // past the duration: no more emission, particles still out
        Assert.False(system.IsEmitting);
        Assert.True(system.IsAlive());
        Assert.Equal(12, system.ParticleCount);

        scene.Host.RunSeconds(0.5f); // past the lifetime
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_child_system_keeps_its_parent_alive()
    {
        using var scene = new SceneFixture();
        var parent = Burst("effect", duration: 0.1f, lifetime: 0.2f, count: 3);
        var child = Burst("sparks", duration: 0.1f, lifetime: 1.5f, count: 5, parent.Transform);

        parent.Play(); // plays the child too
        scene.Host.RunSeconds(0.5f);

        // At 0.5 s the parent's 0.2 s particles are gone while the child's last until about 1.5 s,
        // so the two IsAlive calls differ. The next 1.1 s brings the clock to 1.6 s, past the
        // child's lifetime as well.
        Assert.Equal(0, parent.ParticleCount);
        Assert.Equal(5, child.ParticleCount);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive(withChildren: true));

        scene.Host.RunSeconds(1.1f);
        Assert.False(parent.IsAlive(withChildren: true));
    }

    [Fact]
    public void Stop_lets_particles_live_out_unless_cleared_and_stops_the_children_too()
    {
        using var scene = new SceneFixture();
        var parent = Burst("loop", duration: 1f, lifetime: 0.5f, count: 4);
        parent.Looping = true;
        var child = Burst("child", duration: 1f, lifetime: 0.5f, count: 4, parent.Transform);
        child.Looping = true;

        parent.Play();
        // 2.2 s is inside the third one-second cycle. Its burst at 2.0 s lives until about 2.5 s,
        // so particles are still out when Stop is called.
        scene.Host.RunSeconds(2.2f);
        Assert.True(parent.IsAlive(), "a looping system is alive while it plays");
        Assert.True(parent.IsEmitting);

        parent.Stop();
        Assert.False(child.IsEmitting);
        Assert.True(parent.IsAlive(), "stopped, but its particles are still out");
        scene.Host.RunSeconds(1f);
        Assert.False(parent.IsAlive());

        parent.Play();
        // One frame lets both systems burst again, so the clear has particles to remove in parent
        // and child.
        scene.Host.RunFrames(1);
        parent.Stop(clear: true);
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Looping_bursts_fire_once_per_cycle()
    {
        using var scene = new SceneFixture(frameDelta: 0.05f);
        var system = Burst("fountain", duration: 0.5f, lifetime: 10f, count: 3);
        system.Looping = true;
        system.AddBurst(0.25f, 1);

        system.Play();
        // The burst of 3 fires at 0, 0.5 and 1.0 s and the burst of 1 at 0.25, 0.75 and 1.25 s: 9
        // + 3 = 12. The 10 s lifetime keeps them all, so the count equals the total emitted.
        scene.Host.RunFrames(29); // 1.45 s: into the third cycle, past its second burst

        Assert.Equal(3 * 4, system.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_starts_by_itself_unless_configured_otherwise_before_the_first_frame()
    {
        using var scene = new SceneFixture();
        var auto = new GameObject("auto").AddComponent<ParticleSystem>();
        var manual = new GameObject("manual").AddComponent<ParticleSystem>();
        // Setting this after AddComponent still counts, because the automatic start waits for the
        // first frame.
        manual.PlayOnAwake = false;
        Assert.True(auto.IsAlive(), "it is about to play");

        scene.Host.RunSeconds(0.5f);

        Assert.True(auto.IsPlaying);
        Assert.True(auto.ParticleCount > 0);
        Assert.False(manual.IsPlaying);
        Assert.Equal(0, manual.ParticleCount);
        Assert.False(manual.IsAlive());
    }

    [Fact]
    public void Particles_fly_inside_the_cone_around_forward_and_fall_with_gravity()
    {
        using var scene = new SceneFixture();
        var system = Burst("spray", duration: 1f, lifetime: 5f, count: 200);
        system.Transform.LookAt(new Vector3(1, 0, 0)); // forward = +X
        system.ShapeAngle = 30f;
        system.StartSpeed = 4f;
        system.GravityModifier = 1f;

        system.Play();
        scene.Host.RunFrames(1);
        foreach (var p in system.Particles)
        {
            // Both vectors have unit length, so the dot product is the cosine of the angle between
            // them. An angle of at most 30 degrees means a cosine of at least about 0.866, less a
            // small rounding allowance.
            float cos = Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX);
            Assert.True(cos >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f, $"velocity {p.Velocity} outside the cone");
        }

        // The 5 s lifetime keeps the same 200 particles in both averages, so one second of gravity
        // must lower the mean by 9.81.
        float meanVy = system.Particles.ToArray().Average(p => p.Velocity.Y);
        scene.Host.RunSeconds(1f);
        float laterVy = system.Particles.ToArray().Average(p => p.Velocity.Y);
        Assert.True(MathF.Abs(meanVy - 9.81f - laterVy) < 0.01f, $"vy {meanVy} -> {laterVy}");
    }

    [Fact]
    public void Slow_motion_slows_scaled_systems_but_not_unscaled_ones()
    {
        using var scene = new SceneFixture();
        var scaled = Burst("scaled", duration: 1f, lifetime: 0.5f, count: 1);
        var unscaled = Burst("unscaled", duration: 1f, lifetime: 0.5f, count: 1);
        unscaled.UseUnscaledTime = true;
        scaled.Play();
        unscaled.Play();
        Time.TimeScale = 0.2f;

        // At a scale of 0.2, 0.7 s of host time is 0.14 s for the scaled system, well inside its
        // 0.5 s lifetime. The unscaled one ages the full 0.7 s and loses its particle.
        scene.Host.RunSeconds(0.7f);

        Assert.Equal(1, scaled.ParticleCount);
        Assert.Equal(0, unscaled.ParticleCount);
        Assert.True(scaled.Time < 0.2f, $"scaled cycle time {scaled.Time}");
    }

    [Fact]
    public void The_pool_is_capped_and_reused()
    {
        using var scene = new SceneFixture();
        var system = Burst("capped", duration: 0.2f, lifetime: 0.1f, count: 500);
        system.Looping = true;
        // The cap is far below the burst of 500, so the first frame fills the pool exactly. The
        // later 2 s span about ten cycles of 0.2 s, in which expired particles make room for new
        // ones.
        system.MaxParticles = 64;

        system.Play();
        scene.Host.RunFrames(1);
        Assert.Equal(64, system.ParticleCount);

        scene.Host.RunSeconds(2f);
        Assert.True(system.ParticleCount <= 64);
    }

    [Fact]
    public void The_same_seed_sprays_the_same_way()
    {
        // Each run has its own scene and system, so only the seed links the two. The velocities
        // are copied into an array before the scene is disposed, folded into one number per
        // particle.
        float[] Run()
        {
            using var scene = new SceneFixture();
            var system = Burst("seeded", duration: 1f, lifetime: 1f, count: 5);
            system.RandomSeed = 42;
            system.ShapeAngle = 60f;
            system.StartSpeed = new FloatRange(1f, 3f);
            system.Play();
            scene.Host.RunFrames(2);
            return system.Particles.ToArray().Select(p => p.Velocity.X + 10 * p.Velocity.Y).ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}
