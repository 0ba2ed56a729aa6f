using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Nimbus.Physics;

/// <summary>
/// Ray casts and sphere overlaps against one world's colliders. Filter state lives in fields and the filter delegates
/// are made once, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _world;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private readonly List<Collider> _hits = new(64);
    private int _layerMask;
    private bool _hitTriggers;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _rayPre = AcceptsProxy;
        _rayPost = AcceptsRayHit;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        float length = direction.Length();
        if (!(maxDistance > 0) || !(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin)) return false;
        var unit = direction / length;

        Begin(layerMask, triggers);
        if (!_world.Tree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, _rayPre, _rayPost,
                out var proxy, out var normal, out float distance))
            return false;

        var n = normal.ToNumerics();
        hit = new RaycastHit
        {
            Point = origin + unit * distance,
            Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : -unit,
            Distance = distance,
            Collider = ((ColliderShape)proxy).Owner,
        };
        return true;
    }

    /// <summary>Every accepted collider touching the sphere, in creation order, into the reused hit list.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _hits.Clear();
        if (!(radius >= 0) || float.IsInfinity(radius) || !IsFinite(center)) return _hits;
        Begin(layerMask, triggers);

        var c = center.ToJitter();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        var sink = new CandidateSink(_candidates);
        _world.Tree.Query(ref sink, in box);

        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, ShapeFit.MinExtent));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !Accepts(shape.Owner)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) _hits.Add(shape.Owner);
        }
        _candidates.Clear();
        SortBySerial(_hits);
        return _hits;
    }

    private void Begin(int layerMask, QueryTriggerInteraction triggers)
    {
        _world.Sync();
        _layerMask = layerMask;
        _hitTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => _world.QueriesHitTriggers,
        };
    }

    private bool Accepts(Collider collider)
        => (_layerMask & (1 << collider.GameObject.Layer)) != 0 && (_hitTriggers || !collider.IsTrigger);

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape shape && Accepts(shape.Owner);

    // A ray that starts inside a shape gets lambda 0 and no normal from Jitter2; like a ray leaving a room it does
    // not hit the shape it starts in, and the search goes on to the next one.
    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // A cached comparison: List.Sort with it allocates nothing, and the order no longer depends on the tree.
    private static readonly Comparison<Collider> BySerial = static (a, b) => a.Serial.CompareTo(b.Serial);

    private static void SortBySerial(List<Collider> list) => list.Sort(BySerial);
}
