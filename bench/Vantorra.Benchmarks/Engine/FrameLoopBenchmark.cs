using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Tweening;

namespace Vantorra.Benchmarks.Engine;

/// <summary>One headless frame with 1,000 objects, each with an updating component, a running routine and a running tween.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private HeadlessHost _host;
    private string _data;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("vantorra-bench-").FullName;
        _host = new HeadlessHost(new EngineOptions { DataDirectory = _data });
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("mover " + i);
            go.Transform.Position = new Vector3(i % 40, 0, i / 40);
            go.AddComponent<Spinner>();
        }
        _host.RunFrames(120); // past start-up: starts, first routine steps, list growth
    }

    [Benchmark(Description = "frame, 1,000 objects")]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>Turns every frame, bobs in a routine and pulses in a tween: the typical per-frame work of a scene object.</summary>
    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Start()
        {
            StartRoutine(Bob());
            Transform.TweenLocalScale(new Vector3(1.2f, 1.2f, 1.2f), 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        protected override void Update()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathUtil.Deg2Rad);
        }

        private IEnumerator Bob()
        {
            while (true)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X, MathF.Sin(Time.ScaledTime * 3f) * 0.1f, p.Z);
                yield return null;
            }
        }
    }
}
