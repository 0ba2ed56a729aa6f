/*
 * Checks how a tween ends and what its handle can still do afterwards, whether it is killed, runs
 * out, loses its target or throws. Each test builds its own TweenScene, starts tweens, steps the
 * engine with RunFrames and then reads the handles, the animated values and the runner's counts. A
 * frame is 1/60 s, so a one-second tween takes 60 frames at normal time scale, and the frame
 * counts below follow from the durations. Tween bodies are pooled by the scene's TweenRunner, so
 * the pooling tests first prove that a body was reused before they check what must not carry over.
 */
using System.Numerics;
using Nimbus.Tweening;

namespace Nimbus.Tests.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void Kill_stops_the_tween_where_it_is_without_its_completion()
    {
        using var scene = new TweenScene();
        float x = 0f;
        bool completed = false;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f).OnComplete(() => completed = true);
        // Half of the one-second tween has run, so x is caught between its ends. The 60 frames
        // after the kill would take a surviving tween past its end and change x.
        scene.RunFrames(30);
        float atKill = x;

        tween.Kill();
        scene.RunFrames(60);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(atKill, x);
        // Killing a dead handle again has no effect, and asking for completion this late does not
        // bring back the callback that the first kill skipped.
        tween.Kill();
        tween.Kill(complete: true);
        Assert.False(completed);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        using var scene = new TweenScene();
        float x = 0f;
        int completed = 0;
        var tween = Tween.To(() => x, v => x = v, 5f, 1f).OnComplete(() => completed++);
        scene.RunFrames(10);

        // The kill comes 10 frames into 60. The 60 frames that follow run past the natural end,
        // where a body still running would complete a second time.
        tween.Kill(complete: true);
        scene.RunFrames(60);

        Assert.Equal(5f, x);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_pooled_body()
    {
        using var scene = new TweenScene();
        var runner = scene.Host.Engine.GetSystem<TweenRunner>();
        var first = Tween.Delay(0.1f, null);
        first.Kill();
        scene.RunFrames(1); // the killed body goes back to the pool
        Assert.Equal(1, runner.PooledCount);

        bool secondDone = false;
        var second = Tween.Delay(0.5f, () => secondDone = true);
        // An empty pool shows that the second timer took the first one's body. Without that, the
        // stale calls below would prove nothing.
        Assert.Equal(0, runner.PooledCount);

        first.Kill();
        // If these calls reached the shared body, the endless loop would keep the second timer
        // from finishing, or the throwing callback would end up in scene.Errors.
        first.SetLoops(-1).SetEase(Ease.InQuad).OnComplete(() => throw new InvalidOperationException("stale"));
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);

        scene.RunFrames(30);
        Assert.True(secondDone);
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// A tween's body is pooled: one that ran unscaled, while paused or with its own ease must not hand those
    /// settings on to the tween that reuses it (a game timer would then run on real time through slow motion).
    /// </summary>
    [Fact]
    public void A_pooled_body_reused_after_an_unscaled_tween_runs_on_the_scaled_clock_with_the_default_settings()
    {
        using var scene = new TweenScene();
        var runner = scene.Host.Engine.GetSystem<TweenRunner>();
        // Three loops of 0.1 s take about 18 unscaled frames, so the tween has ended well within
        // the 30 frames run next.
        Tween.Delay(0.1f, null).SetUnscaled().SetRunsWhileGamePaused().SetEase(Ease.InQuad).SetLoops(3, LoopType.Yoyo);
        scene.RunFrames(30); // done, and its body back in the pool
        Assert.Equal(1, runner.PooledCount);

        Time.TimeScale = 0.5f;
        float x = 0f;
        bool done = false;
        Tween.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() => done = true);
        Assert.Equal(0, runner.PooledCount);

        // Half a second of game time at half speed is 60 frames, however the body was set before.
        scene.RunFrames(30);
        // 30 frames at half speed are 0.25 s of the 0.5 s tween, so progress is 0.5 and the
        // default OutQuad gives 0.75. A leftover InQuad would give 0.25, and a leftover unscaled
        // clock would already have reached 1.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 0.5f), x, 3);
        scene.Host.Engine.Clock.SetGamePaused(true);
        scene.RunFrames(30);
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 0.5f), x, 3);
        scene.Host.Engine.Clock.SetGamePaused(false);
        // With the paused frames not counted, this makes 59 of the 60 frames needed. The two after
        // it step over the boundary, which leaves room for rounding in the summed time.
        scene.RunFrames(29);
        Assert.False(done);
        scene.RunFrames(2);
        Assert.True(done);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void A_completion_sees_its_own_handle_finished_and_may_start_the_next_tween()
    {
        using var scene = new TweenScene();
        var log = new List<string>();
        // The callback captures this variable, so it must be assigned before the lambda is
        // written. By the time the callback runs, it holds the real handle.
        Tween first = default;
        first = Tween.Delay(0.25f, () =>
        {
            log.Add($"first done, active {first.IsActive}");
            Tween.Delay(0.25f, () => log.Add($"second done at frame {Time.FrameCount}"));
        });

        scene.RunFrames(40);

        // The first timer ends at frame 15 and starts the second from inside its callback. Another
        // 15 frames lead to frame 30, so the new timer does not advance in the frame that created
        // it.
        Assert.Equal(new[] { "first done, active False", "second done at frame 30" }, log);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_leaves_other_targets_running()
    {
        using var scene = new TweenScene();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        float linked = 0f;
        a.TweenLocalPosition(new Vector3(1, 0, 0), 1f);
        a.TweenLocalScale(new Vector3(2, 2, 2), 1f);
        Tween.To(() => linked, v => linked = v, 1f, 1f).SetTarget(a);
        var other = b.TweenLocalPosition(new Vector3(1, 0, 0), 1f);
        scene.RunFrames(10);

        // The three are the position tween, the scale tween and the value tween that SetTarget
        // linked to a.
        Assert.Equal(3, a.KillTweens());
        scene.RunFrames(10);

        Assert.Equal(0, a.KillTweens());
        Assert.True(other.IsActive);
        Assert.Equal(1, scene.Host.Engine.GetSystem<TweenRunner>().ActiveCount);
        // At frame 10 the default ease has reached about 0.31. Had the tween lived for the next 10
        // frames, it would stand at about 0.56, above the limit.
        Assert.True(a.LocalPosition.X < 0.5f);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_die_silently_and_never_complete()
    {
        using var scene = new TweenScene();
        var go = new GameObject("Door");
        var child = new GameObject("Hinge", go.Transform);
        bool completed = false;
        var move = go.Transform.TweenPosition(new Vector3(0, 5, 0), 1f).OnComplete(() => completed = true);
        // A getter/setter tween linked to a child: its setter would write to the dead object.
        var spin = Tween.To(() => child.Transform.LocalRotation, q => child.Transform.LocalRotation = q, Quaternion.CreateFromYawPitchRoll(1, 0, 0), 1f)
            .SetTarget(child)
            .OnComplete(() => completed = true);
        scene.RunFrames(10);

        NimbusObject.Destroy(go);
        scene.RunFrames(1);
        // The rotation is read after the frame that follows Destroy, then compared 100 frames
        // later. A spin that survived would have kept writing to it until its end at frame 60.
        var rotationAtDeath = child.Transform.LocalRotation;
        scene.RunFrames(100);

        Assert.False(move.IsActive);
        Assert.False(spin.IsActive);
        Assert.False(completed);
        Assert.Equal(rotationAtDeath, child.Transform.LocalRotation);
        // Starting a tween on an object that is already destroyed gives back an inactive handle
        // instead of throwing.
        Assert.False(go.Transform.TweenLocalScale(Vector3.One, 1f).IsActive);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void Timers_and_value_tweens_of_a_component_end_with_it()
    {
        using var scene = new TweenScene();
        var blinker = new GameObject("Enemy").AddComponent<Blinker>();
        var timer = blinker.StartTimer();
        var fade = blinker.StartFade();
        scene.RunFrames(10);

        NimbusObject.Destroy(blinker.GameObject);
        scene.RunFrames(60);

        Assert.False(timer.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, blinker.Completions);
        // The linear fade had covered 10 of its 30 frames, about 0.33. Left alive, it would have
        // reached 1 during the 60 frames after the destroy.
        Assert.True(blinker.Alpha < 0.5f);
    }

    /// <summary>
    /// Starts its tweens without SetTarget. A lambda that captures only `this` has the component as
    /// its delegate target; capturing a local as well would put a closure object there and lose the
    /// link this test relies on.
    /// </summary>
    private sealed class Blinker : Behaviour
    {
        public int Completions;
        public float Alpha;

        // Both lambdas use nothing but the component, so the tweens are linked to it.
        public Tween StartTimer() => Tween.Delay(0.5f, () => Completions++);

        public Tween StartFade() => Tween.To(() => Alpha, v => Alpha = v, 1f, 0.5f).SetEase(Ease.Linear);
    }

    [Fact]
    public void A_setter_that_throws_ends_its_tween_with_one_logged_error_and_spares_the_others()
    {
        using var scene = new TweenScene();
        float ok = 0f;
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var good = Tween.To(() => ok, v => ok = v, 1f, 1f);

        scene.RunFrames(90);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, ok);
        Assert.False(good.IsActive);
        // The setter fails once and its tween ends there. A tween left running would log the same
        // error again on later frames.
        Assert.Single(scene.Errors);
        Assert.Contains("setter broke", scene.Errors[0]);
    }
}
