using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nimbus;
using Nimbus.Physics;
using NimbusPhysics = Nimbus.Physics.Physics;

namespace Vantorra.Benchmarks.Physics;

/// <summary>
/// Cost of the two queries the swipe makes every frame (a ground ray and the overlap sphere under the path) as the
/// number of colliders grows at constant density, so that each query meets about the same few colliders.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private const float Spacing = 2f;

    private readonly List<Collider> _results = new(32);
    private string _dataDirectory;
    private HeadlessHost _host;
    private Vector3 _middle;
    private int _targetMask;

    [Params(100, 1_000, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataDirectory = Path.Combine(Path.GetTempPath(), "nimbus-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDirectory);
        _host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory });

        int side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        int target = LayerMask.NameToLayer("Target");
        for (int i = 0; i < Colliders; i++)
        {
            var go = new GameObject("Collider" + i) { Layer = target };
            go.Transform.Position = new Vector3(i % side * Spacing, 0.5f, i / side * Spacing);
            if (i % 2 == 0) go.AddComponent<BoxCollider>();
            else go.AddComponent<SphereCollider>();
        }
        _middle = new Vector3(side / 2 * Spacing, 0.25f, side / 2 * Spacing);
        _targetMask = 1 << target;
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }

    [Benchmark]
    public bool Raycast() => NimbusPhysics.Raycast(_middle + new Vector3(0.1f, 20f, 0.1f), -Vector3.UnitY, out _, 100f, _targetMask);

    [Benchmark]
    public int OverlapSphere() => NimbusPhysics.OverlapSphereNonAlloc(_middle, 1.5f, _results, _targetMask);
}
