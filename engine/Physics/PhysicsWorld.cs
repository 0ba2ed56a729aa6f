using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Nimbus.Physics;

/// <summary>One engine's physics world: colliders, bodies, fixed steps, queries and trigger contacts.</summary>
/// <remarks>
/// Owns the Jitter2 world, keeps colliders and bodies in step with their transforms, steps the simulation
/// single-threaded at the engine's fixed rate of scaled time, and reports trigger contacts after each step.
/// </remarks>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    // The static face asks for the world on every query; remembering the last engine saves the lookup.
    private static Engine _cachedEngine;
    private static PhysicsWorld _cachedWorld;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _rigidbodies = new(64);
    private readonly List<RigidBody> _unwarmed = new(64);
    private readonly List<RigidBody> _unwarmedStatic = new(256);
    private long _syncedChangeCount = -1;
    private bool _dirty = true;
    private bool _attachmentsDirty;

    /// <summary>Created by <see cref="Engine.GetSystem{T}"/> for the current engine.</summary>
    public PhysicsWorld() : this(Engine.Current)
    {
    }

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World
        {
            // Two substeps keep the solver within Jitter2's recommended step length at the 0.02 s fixed step.
            SubstepCount = 2,
            BroadPhaseFilter = new SolidPairFilter(),
        };
        Queries = new PhysicsQueries(this);
        Triggers = new TriggerContacts(this);
    }

    /// <summary>The physics world of an engine, created on first use.</summary>
    public static PhysicsWorld Of(Engine engine)
    {
        if (ReferenceEquals(engine, _cachedEngine) && !_cachedWorld.IsDisposed) return _cachedWorld;
        var world = engine.FindSystem<PhysicsWorld>();
        if (world == null)
        {
            world = new PhysicsWorld(engine);
            engine.AddSystem(world);
        }
        _cachedEngine = engine;
        _cachedWorld = world;
        return world;
    }

    /// <summary>The current engine's physics world.</summary>
    public static PhysicsWorld Current => Of(Engine.Current);

    public int Order => 0;

    public bool IsDisposed { get; private set; }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Whether queries that leave it to the world report trigger colliders. On by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // Bit b of row a: contacts between layers a and b are ignored.
    private readonly uint[] _ignoredLayerPairs = new uint[32];

    /// <summary>Changes whenever <see cref="IgnoreLayerCollision"/> changes a pair, so that kept contacts are looked at again.</summary>
    internal int LayerRulesVersion { get; private set; }

    /// <summary>Makes contacts between colliders on the two layers be ignored (or counted again).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "A layer is 0 to 31.");
        if ((uint)layer2 > 31) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "A layer is 0 to 31.");
        if (GetIgnoreLayerCollision(layer1, layer2) == ignore) return;
        if (ignore)
        {
            _ignoredLayerPairs[layer1] |= 1u << layer2;
            _ignoredLayerPairs[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredLayerPairs[layer1] &= ~(1u << layer2);
            _ignoredLayerPairs[layer2] &= ~(1u << layer1);
        }
        LayerRulesVersion++;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (_ignoredLayerPairs[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    internal PhysicsQueries Queries { get; }

    internal TriggerContacts Triggers { get; }

    internal DynamicTree Tree => _world.DynamicTree;

    internal LogHub Log => _engine.Log;

    internal List<Collider> Colliders => _colliders;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.FixedStep && !IsDisposed) Step(_engine.Clock.FixedDeltaTime);
    }

    /// <summary>One simulation step: sync from transforms, step single-threaded, write bodies back, report triggers.</summary>
    internal void Step(float dt)
    {
        Sync();
        WarmNewBodies();
        _world.Step(dt, multiThread: false);
        for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].WriteBack();
        // The write-back moved transforms that the bodies already match; a full sync of the colliders below
        // them happens before the next query or step.
        Triggers.Update();
    }

    /// <summary>Applies every change to transforms, flags and bodies since the last sync; cheap when nothing changed.</summary>
    internal void Sync()
    {
        if (!_dirty && Transform.ChangeCount == _syncedChangeCount) return;
        bool recheck = _attachmentsDirty;
        _dirty = false;
        _attachmentsDirty = false;
        for (int i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].SyncPose();
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Sync(recheck);
        _syncedChangeCount = Transform.ChangeCount;
    }

    internal void MarkDirty() => _dirty = true;

    // Ids of the warm-up contact, far from the ids Jitter2 gives shapes.
    private const ulong WarmIdA = ulong.MaxValue - 1, WarmIdB = ulong.MaxValue;

    /// <summary>
    /// A body's first contact grows its contact set and connection list, and the world's island and contact pools,
    /// inside a step: on a level's first step every new body is given one contact and it is taken away again, so
    /// that the first real touch in play allocates nothing.
    /// </summary>
    private void WarmNewBodies()
    {
        if (_unwarmed.Count == 0 && _unwarmedStatic.Count == 0) return;
        for (int i = 0; i < _unwarmed.Count; i++) Warm(_unwarmed[i], i > 0 ? _unwarmed[i - 1] : Partner(_unwarmed[i]));
        // A static body's contacts are kept on it as well; only a moving body can touch it.
        var moving = _unwarmed.Count > 0 ? _unwarmed[0] : Partner(null);
        for (int i = 0; i < _unwarmedStatic.Count; i++) Warm(_unwarmedStatic[i], moving);
        _unwarmed.Clear();
        _unwarmedStatic.Clear();
    }

    private void Warm(RigidBody body, RigidBody partner)
    {
        if (partner == null || partner == body || !body.IsValid || !partner.IsValid) return;
        _world.GetOrCreateArbiter(WarmIdA, WarmIdB, body, partner, out var arbiter);
        _world.Remove(arbiter);
    }

    private RigidBody Partner(RigidBody body)
    {
        for (int i = _rigidbodies.Count - 1; i >= 0; i--)
            if (_rigidbodies[i].Body is { } other && other != body && other.IsValid) return other;
        return null;
    }

    internal void Register(Collider collider)
    {
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        _dirty = true;
    }

    internal void Unregister(Collider collider) => SwapRemove(_colliders, collider, collider.WorldIndex, static (c, i) => c.WorldIndex = i);

    internal RigidBody CreateStaticBody(Collider owner)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = owner;
        _unwarmedStatic.Add(body);
        return body;
    }

    internal void RemoveBody(RigidBody body)
    {
        if (!IsDisposed) _world.Remove(body);
    }

    internal RigidBody AddBody(Rigidbody rigidbody)
    {
        var body = _world.CreateRigidBody();
        body.Tag = rigidbody;
        // No air drag, a trace of spin drag: a body keeps the velocity it is given, as game code expects.
        body.Damping = (0f, 0.001f);
        _unwarmed.Add(body);
        rigidbody.WorldIndex = _rigidbodies.Count;
        _rigidbodies.Add(rigidbody);
        _attachmentsDirty = true;
        _dirty = true;
        return body;
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        // Only the colliders it carries: walking every collider made destroying a level of n bodies cost n squared.
        var carried = rigidbody.AttachedColliders;
        for (int i = carried.Count - 1; i >= 0; i--) carried[i].Detach();
        SwapRemove(_rigidbodies, rigidbody, rigidbody.WorldIndex, static (r, i) => r.WorldIndex = i);
        RemoveBody(rigidbody.Body);
        _attachmentsDirty = true;
        _dirty = true;
    }

    /// <summary>Refreshes a shape's bounding box and its place in the tree after its geometry changed.</summary>
    internal void RefreshBounds(ColliderShape shape)
    {
        shape.UpdateWorldBoundingBox();
        if (shape.RigidBody != null) _world.DynamicTree.Update(shape);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _world.Dispose();
        if (ReferenceEquals(_cachedWorld, this))
        {
            _cachedWorld = null;
            _cachedEngine = null;
        }
    }

    private static void SwapRemove<T>(List<T> list, T item, int index, Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        setIndex(item, -1);
    }
}
