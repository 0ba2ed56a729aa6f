/*
 * Gives a test its own engine, steps it on demand and gathers what it logs as errors. A test
 * builds a Character or Panel, which creates the hierarchy first and then adds an Animator with
 * the given controller, and afterwards looks up parts and state names through the static helpers.
 * The scene owns its TestHost, so it has to be disposed when the test ends.
 */
using System.Numerics;
using Nimbus.Animation;
using Nimbus.Animation.Poses;

namespace Nimbus.Tests.Animation;

/// <summary>A fresh headless engine for one animator test, with builders for primitive characters and panels.</summary>
internal sealed class AnimatorScene : IDisposable
{
    private readonly TestHost _test = new();

    public AnimatorScene()
    {
        _test.Engine.Log.MessageReceived += (message, _, type) =>
        {
            // Warnings and plain messages are left out, so an empty list only says that no error
            // or exception was logged.
            if (type is LogType.Error or LogType.Exception) Errors.Add(message);
        };
    }

    public HeadlessHost Host => _test.Host;

    public List<string> Errors { get; } = new();

    public void RunFrames(int frames) => Host.RunFrames(frames);

    /// <summary>A primitive character: root / Body / Head, ArmL, ArmR / Weapon, LegL, LegR, each origin at its joint.</summary>
    public Animator Character(AnimatorController controller, string name = "Character")
    {
        var root = new GameObject(name);
        var body = Part("Body", root.Transform, new Vector3(0, 0.9f, 0));
        Part("Head", body, new Vector3(0, 0.6f, 0));
        Part("ArmL", body, new Vector3(-0.3f, 0.5f, 0));
        var armR = Part("ArmR", body, new Vector3(0.3f, 0.5f, 0));
        // Offsets add up along the parents: with no rotation, Weapon sits at (0.3, 0.9 + 0.5 -
        // 0.5, 0.1) = (0.3, 0.9, 0.1) from the root.
        Part("Weapon", armR, new Vector3(0, -0.5f, 0.1f));
        Part("LegL", body, new Vector3(-0.12f, 0, 0));
        Part("LegR", body, new Vector3(0.12f, 0, 0));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A UI element animating itself, with an optional badge child.</summary>
    public Animator Panel(AnimatorController controller, bool withBadge = true)
    {
        var root = new GameObject("Panel");
        if (withBadge) Part("Badge", root.Transform, new Vector3(0, 100, 0));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Callers ask for Head or LegL, which sit under Body, so this relies on Find reaching below
    /// direct children.
    /// </summary>
    public static Transform Part(Animator animator, string name) => animator.Transform.Find(name);

    public static string State(Animator animator, int layer = 0) => animator.GetCurrentStateInfo(layer).Name;

    private static Transform Part(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        return t;
    }

    public void Dispose() => _test.Dispose();
}
