using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Tweening;

namespace Vantorra.Benchmarks.Tweening;

/// <summary>Cost of one frame of the tween runner with 1,000 running tweens, and of the timer idiom.</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmarks
{
    private const int TweenCount = 1000;
    private HeadlessHost _host;
    private string _data;
    private TweenRunner _runner;
    private Action _noop;
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("vantorra-bench-tween-").FullName;
        _host = new HeadlessHost(new EngineOptions { DataDirectory = _data });
        _runner = _host.Engine.GetSystem<TweenRunner>();
        _noop = () => { };
        Action<float> setter = v => _value = v;
        Func<float> getter = () => _value;
        // The game's mix: transform moves, scales and turns, world-height bobs and plain value tweens.
        for (int i = 0; i < TweenCount / 4; i++)
        {
            var t = new GameObject("Tweened " + i).Transform;
            t.TweenLocalPosition(new Vector3(i, 0, 1), 0.25f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            t.TweenRotation(new Vector3(0, 180, 0), 1f).SetLoops(-1);
            t.TweenPositionY(0.25f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            Tween.To(getter, setter, 1f, 0.75f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>The runner's share of a frame: advancing every running tween once.</summary>
    [Benchmark(Description = "tween runner, 1,000 running tweens")]
    public void Advance1000Tweens() => _runner.Run(FramePhase.AfterRoutines);

    /// <summary>A whole headless frame with the 1,000 tweens running.</summary>
    [Benchmark(Description = "frame, 1,000 running tweens")]
    public void Frame1000Tweens() => _host.RunFrame();

    /// <summary>Starting and killing 1,000 timers (the delay idiom) from the pool.</summary>
    [Benchmark(Description = "start and kill 1,000 timers")]
    public void StartAndKill1000Timers()
    {
        for (int i = 0; i < TweenCount; i++) Tween.Delay(0.5f, _noop).Kill();
        _runner.Run(FramePhase.AfterRoutines);
    }
}
