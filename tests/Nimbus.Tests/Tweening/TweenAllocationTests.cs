using System.Numerics;
using Nimbus.Tweening;

namespace Nimbus.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_and_recycled_timers_allocate_nothing_per_frame()
    {
        using var scene = new TweenScene();
        float value = 0f;
        Action<float> setter = v => value = v;
        Func<float> getter = () => value;
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("Box " + i).Transform;
            t.TweenLocalPosition(new Vector3(i, 1, 0), 0.3f).SetLoops(-1, LoopType.Yoyo);
            t.TweenRotation(new Vector3(0, 90, 0), 0.7f).SetLoops(-1);
            t.TweenPositionY(2f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
            Tween.To(getter, setter, 1f, 0.5f).SetLoops(-1).SetEase(Ease.OutBack);
        }
        // A timer that restarts itself every time it completes, as the enemies' alert timers come and go.
        Action restart = null;
        int timers = 0;
        restart = () => { timers++; Tween.Delay(0.05f, restart); };
        restart();
        // A second of warm-up: every kind of loop (the 0.7 s and 0.5 s restarts too) has come round once, as it
        // does in the measured frames.
        scene.RunFrames(60);

        Assert.Equal(0, SteadyAllocation.Bytes(() => scene.RunFrames(1), iterations: 120));
        Assert.True(timers > 30);
        Assert.Equal(201, scene.Host.Engine.GetSystem<TweenRunner>().ActiveCount);
    }
}
