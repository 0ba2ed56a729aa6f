using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Presentation;

/// <summary>
/// The game's effect templates, each named by its effect key: hit sparks, the muzzle flash, the rescue burst and
/// the broken heart; and the provider template that serves them.
/// </summary>
public static class EffectLibrary
{
    /// <summary>The bank in key order: hit, weapon fire, rescue, broken heart.</summary>
    public static Template[] CreateBank() => new[] { HitSparks(), MuzzleFlash(), RescueBurst(), BrokenHeart() };

    /// <summary>A template whose root carries a <see cref="VfxProvider"/> with the full bank, for a lazy container binding.</summary>
    public static Template CreateProviderTemplate() => new("VfxProvider", static root => root.AddComponent<VfxProvider>().SetAssetBank(CreateBank()));

    public static Template HitSparks() => Effect(Const.VFX_HIT, root =>
    {
        var sparks = System(root, "Sparks", new Vector3(0f, 0.9f, 0f), 0.5f);
        sparks.ShapeAngle = 180f;
        sparks.AddBurst(0f, 26);
        sparks.StartSpeed = new FloatRange(3f, 7f);
        sparks.StartLifetime = new FloatRange(0.2f, 0.45f);
        sparks.StartSize = new FloatRange(0.12f, 0.28f);
        sparks.GravityModifier = 0.6f;
        sparks.StartColor = Palette.Spark;
        sparks.EndColor = Palette.Enemy.WithAlpha(0f);
        sparks.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);

        var flash = System(root, "Flash", new Vector3(0f, 0.9f, 0f), 0.5f);
        flash.AddBurst(0f, 1);
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.14f;
        flash.StartSize = 1.4f;
        flash.StartColor = Color.White;
        flash.EndColor = Palette.Spark.WithAlpha(0f);
    });

    /// <summary>Played along the muzzle's forward axis.</summary>
    public static Template MuzzleFlash() => Effect(Const.VFX_WEAPONFIRE_1, root =>
    {
        var flash = System(root, "Flash", Vector3.Zero, 0.25f);
        flash.ShapeAngle = 12f;
        flash.AddBurst(0f, 9);
        flash.StartSpeed = new FloatRange(5f, 9f);
        flash.StartLifetime = new FloatRange(0.06f, 0.14f);
        flash.StartSize = new FloatRange(0.2f, 0.38f);
        flash.StartColor = Palette.Flash;
        flash.EndColor = Palette.Spark.WithAlpha(0f);

        var smoke = System(root, "Smoke", Vector3.Zero, 0.25f);
        smoke.ShapeAngle = 25f;
        smoke.AddBurst(0f, 4);
        smoke.StartSpeed = new FloatRange(0.5f, 1.5f);
        smoke.StartLifetime = new FloatRange(0.3f, 0.5f);
        smoke.StartSize = new FloatRange(0.2f, 0.35f);
        smoke.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.7f);
        smoke.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
    });

    public static Template RescueBurst() => Effect(Const.VFX_RESCUE, root =>
    {
        var confetti = System(root, "Confetti", new Vector3(0f, 1f, 0f), 1.5f);
        confetti.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // spray upwards
        confetti.ShapeAngle = 38f;
        confetti.AddBurst(0f, 40);
        confetti.StartSpeed = new FloatRange(3.5f, 6.5f);
        confetti.StartLifetime = new FloatRange(0.9f, 1.5f);
        confetti.StartSize = new FloatRange(0.15f, 0.3f);
        confetti.GravityModifier = 0.9f;
        confetti.StartColor = Palette.Gold;
        confetti.EndColor = new Color(1f, 0.98f, 0.85f, 0f);
        confetti.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);

        var glow = System(root, "Glow", new Vector3(0f, 1f, 0f), 1.5f);
        glow.AddBurst(0f, 1);
        glow.StartSpeed = 0f;
        glow.StartLifetime = 0.45f;
        glow.StartSize = 2.6f;
        glow.StartColor = Palette.Gold.WithAlpha(0.8f);
        glow.EndColor = Palette.Gold.WithAlpha(0f);
    });

    /// <summary>Played at the ground point where the path was cut: a red heart that splits and falls, with red shards.</summary>
    public static Template BrokenHeart() => Effect(Const.VFX_BROKENHEART, root =>
    {
        var shards = System(root, "Shards", new Vector3(0f, 1.2f, 0f), 0.9f);
        shards.ShapeAngle = 180f;
        shards.AddBurst(0.45f, 16);
        shards.StartSpeed = new FloatRange(2f, 4f);
        shards.StartLifetime = new FloatRange(0.3f, 0.6f);
        shards.StartSize = new FloatRange(0.1f, 0.2f);
        shards.GravityModifier = 1f;
        shards.StartColor = Palette.Heart;
        shards.EndColor = Palette.Heart.WithAlpha(0f);

        var heart = HeartShape.Build(root.Transform, new Vector3(0f, 1.2f, 0f), 1.1f, Palette.Heart);
        // Leaning back toward the camera, which looks down at the board from above and behind.
        heart.LocalRotation = MathUtil.FromEulerDegrees(50f, 0f, 0f);
        var pieces = root.AddComponent<HeartBreakPieces>();
        pieces._heart = heart;
        pieces._left = heart.Find("Left");
        pieces._right = heart.Find("Right");
        pieces._effect = root.GetComponent<VisualEffectPoolObject>();
    });

    private static Template Effect(string key, Action<GameObject> build) => new(key, root =>
    {
        root.AddComponent<VisualEffectPoolObject>();
        build(root);
    });

    /// <summary>A one-shot system that waits for its play: no emission of its own, only its bursts.</summary>
    private static ParticleSystem System(GameObject root, string name, Vector3 localPosition, float duration)
    {
        var system = new GameObject(name, root.Transform).AddComponent<ParticleSystem>();
        system.Transform.LocalPosition = localPosition;
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = duration;
        system.EmissionRate = 0f;
        system.MaxParticles = 64;
        return system;
    }
}
