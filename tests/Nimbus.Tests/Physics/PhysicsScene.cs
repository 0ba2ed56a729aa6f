using System.Numerics;
using Nimbus.Physics;

namespace Nimbus.Tests.Physics;

/// <summary>A fresh headless engine in a temporary data directory, with shortcuts for building physics objects.</summary>
internal sealed class PhysicsScene : IDisposable
{
    private readonly string _dataDirectory = TempDirectory.NewPath("nimbus-physics-");

    public PhysicsScene()
    {
        Directory.CreateDirectory(_dataDirectory);
        Host = new HeadlessHost(new EngineOptions { DataDirectory = _dataDirectory });
    }

    public HeadlessHost Host { get; }

    public static int Layer(string name) => LayerMask.NameToLayer(name);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = Layer(layer) };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = Layer(layer) };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A 20 x 1 x 20 static box whose top face is the plane y = 0.</summary>
    public BoxCollider Ground() => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Ground");

    public Rigidbody Body(Collider collider, bool kinematic = false)
    {
        var body = collider.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>Runs frames covering this many seconds of game time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        TempDirectory.Delete(_dataDirectory);
    }
}
