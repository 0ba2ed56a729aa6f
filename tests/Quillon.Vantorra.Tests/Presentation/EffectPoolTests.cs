/*
 * Covers the pool behind the game's visual effects: a VfxRequestSignal makes the VfxProvider pick
 * an idle clone, or add one when all of that name are busy, then place and play it. Most tests
 * fire signals through Request and read the clones from RuntimePool, which holds every effect in
 * one list. A clone is busy until its duration has passed and its particles are gone, and both run
 * on game time, so the waits between requests decide what is reused.
 */
using System.Numerics;
using Nimbus.Rendering;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

public class EffectPoolTests
{
    /// <summary>
    /// Leaving out the direction passes a zero vector, which the effect takes as no direction.
    /// </summary>
    private static void Request(HeadlessGame game, string id, Vector3 at, Vector3 direction = default)
        => game.Game.Signals.Fire(new VfxRequestSignal(id, at, direction));

    /// <summary>
    /// Resolves the same provider the signals reach, and may be called before any request, as the
    /// slow smoke test does.
    /// </summary>
    private static VfxProvider Provider(HeadlessGame game) => game.Game.Container.Resolve<VfxProvider>();

    [Fact]
    public void TheProvider_IsCreatedOnFirstRequest_WithOneReadyCloneOfEveryEffect_AndSurvivesSceneLoads()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());

        Request(game, Const.VFX_HIT, new Vector3(1, 0, 2));

        var provider = Provider(game);
        Assert.Equal(new[] { Const.VFX_HIT, Const.VFX_WEAPONFIRE_1, Const.VFX_RESCUE, Const.VFX_BROKENHEART }, provider.RuntimePool.Select(c => c.Name));
        Assert.All(provider.RuntimePool, c => Assert.Same(provider.Transform, c.Transform.Parent));
        // The request took the ready clone instead of adding one, so the list still holds one of
        // each.
        Assert.True(provider.RuntimePool[0].IsPlaying);
        Assert.Equal(new Vector3(1, 0, 2), provider.RuntimePool[0].Transform.Position);

        // Loading another scene clears the old one's objects, so the provider must outlive that to
        // keep its clones.
        game.Host.Engine.Scenes.LoadScene("Other", _ => { });
        game.Frames(1);
        Assert.True(NimbusObject.IsAlive(provider));
    }

    [Fact]
    public void AClone_IsReusedOnlyOnceItsDurationHasPassedAndItsParticlesHaveDied()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        Request(game, Const.VFX_HIT, Vector3.Zero);
        Request(game, Const.VFX_HIT, Vector3.One);
        var pool = Provider(game).RuntimePool;
        // A copy of the first two clones, while pool stays the live list and shows later
        // additions.
        var hits = pool.Where(c => c.Name == Const.VFX_HIT).ToList();
        Assert.Equal(2, hits.Count);
        Assert.All(hits, h => Assert.True(h.IsPlaying));

        // Duration 0.5 s, sparks live up to 0.45 s: busy until both have passed.
        game.Seconds(0.45f);
        Assert.True(hits[0].IsPlaying);
        // Both clones are still busy at 0.45 s, so this request has to add a third.
        Request(game, Const.VFX_HIT, Vector3.Zero);
        Assert.Equal(3, pool.Count(c => c.Name == Const.VFX_HIT));

        game.Seconds(0.3f);
        Assert.False(hits[0].IsPlaying || hits[1].IsPlaying);
        // After 0.75 s the first two are idle, but the third has run for only 0.3 s. The request
        // must reuse the first and leave the count at three.
        Request(game, Const.VFX_HIT, new Vector3(2, 0, 0));
        Assert.Equal(3, pool.Count(c => c.Name == Const.VFX_HIT));
        Assert.True(hits[0].IsPlaying);
        Assert.Equal(new Vector3(2, 0, 0), hits[0].Transform.Position);
    }

    [Fact]
    public void AnEffectWhoseParticlesOutliveItsDuration_StaysBusyUntilTheLastDies_AndSlowMotionStretchesIt()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var slow = new Template("slow_smoke", root =>
        {
            root.AddComponent<VisualEffectPoolObject>();
            var smoke = new GameObject("Smoke", root.Transform).AddComponent<ParticleSystem>();
            smoke.PlayOnAwake = false;
            smoke.Looping = false;
            smoke.Duration = 0.2f;
            smoke.EmissionRate = 0f;
            // One burst at time 0 and no steady emission mean that all the particles are born
            // together and die together after 1 s.
            smoke.AddBurst(0f, 3);
            smoke.StartLifetime = 1f;
        });
        var provider = Provider(game);
        // Appends to the shipped effects, since setting the bank replaces the whole list.
        provider.SetAssetBank(provider.AssetBank.Append(slow).ToArray());
        Time.TimeScale = 0.5f;

        var effect = provider.GetObject("slow_smoke");
        effect.Play(Vector3.Zero);
        // The reported lifetime is only the 0.2 s duration, so staying busy beyond it can come
        // only from the living particles.
        Assert.Equal(0.2f, effect.LifeTime);
        // One second of particle life at half speed takes 2 s of waiting: busy at 1.9, idle at
        // 2.1.
        game.Seconds(1.9f);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.IsParticleAlive());
        game.Seconds(0.2f);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void ADirection_TurnsTheEffect_HoweverSmall_AndNoneKeepsItUnturned()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        Request(game, Const.VFX_WEAPONFIRE_1, Vector3.Zero, new Vector3(1, 0, 0));
        // Squaring 1e-30 underflows to zero in a float, so a check on the squared length would
        // mistake this direction for none.
        Request(game, Const.VFX_WEAPONFIRE_1, Vector3.Zero, new Vector3(0, 0, -1e-30f));
        Request(game, Const.VFX_WEAPONFIRE_1, Vector3.Zero);
        var flashes = Provider(game).RuntimePool.Where(c => c.Name == Const.VFX_WEAPONFIRE_1).ToList();

        Assert.Equal(3, flashes.Count);
        Assert.True(Vector3.Distance(Vector3.UnitX, flashes[0].Transform.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, flashes[1].Transform.Forward) < 1e-5f);
        Assert.Equal(Quaternion.Identity, flashes[2].Transform.Rotation);
    }

    [Fact]
    public void AnUnknownKey_IsWarnedAboutAndPlaysNothing()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());

        Request(game, "vfx_nothing", Vector3.Zero);

        Assert.Contains("can't find asset with id `vfx_nothing` in asset bank...", game.Warnings);
        // The provider and its ready clones exist even so, but none of them may start in place of
        // the missing effect.
        Assert.DoesNotContain(Provider(game).RuntimePool, c => c.IsPlaying);
    }

    [Fact]
    public void EveryShippedEffect_PlaysSomethingAndTurnsIdleAgain()
    {
        using var game = HeadlessGame.Recorded(Fixture.Levels());
        var keys = new[] { Const.VFX_HIT, Const.VFX_WEAPONFIRE_1, Const.VFX_RESCUE, Const.VFX_BROKENHEART };
        // Each effect is asked for once, so the ready clones are enough and the pool must still
        // count four at the end.
        foreach (var key in keys) Request(game, key, new Vector3(0, 0, 5), key == Const.VFX_WEAPONFIRE_1 ? Vector3.UnitZ : Vector3.Zero);
        game.Frames(2);
        var pool = Provider(game).RuntimePool;
        Assert.All(pool, c => Assert.True(c.IsParticleAlive(), $"{c.Name} shows no particles"));
        // The heart is a child object shown besides the particles, so it has to be switched off
        // separately when the effect turns idle.
        var heart = pool.Single(c => c.Name == Const.VFX_BROKENHEART).Transform.Find("Heart");
        Assert.True(heart.GameObject.ActiveSelf);

        game.Seconds(2f);
        Assert.All(pool, c => Assert.False(c.IsPlaying, $"{c.Name} is still busy"));
        Assert.False(heart.GameObject.ActiveSelf);
        Assert.Equal(4, pool.Count);
    }
}
