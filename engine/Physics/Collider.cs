using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nimbus.Physics;

/// <summary>A collision shape attached to a scene object; the physics world keeps it in step with the transform.</summary>
/// <remarks>
/// The collider's shape is carried by the nearest <see cref="Rigidbody"/> on its object or an ancestor, or else by
/// a static body of its own. Changes (transform, size, enable flags) are applied lazily, before the next query and
/// before the next physics step.
/// </remarks>
public abstract class Collider : Component
{
    private static int _nextSerial;

    private bool _enabled = true;
    private bool _isTrigger;
    private Vector3 _center;
    private bool _hierarchyActive;
    private bool _geometryStale = true;
    private bool _geometryFailed;
    private bool _placementStale = true;
    private bool _reattach;
    private long _syncedVersion = -1;
    private JVector _translation;
    private JMatrix _linear = JMatrix.Identity;
    private RigidBody _ownBody;

    // What trigger contacts depend on, as the trigger pass saw it at the last step (see TriggerContacts).
    private int _fitStamp;
    private ColliderShape _contactShape;
    private RigidBody _contactBody;
    private Rigidbody _contactAttached;
    private JVector _contactPosition;
    private JQuaternion _contactOrientation;
    private int _contactFit;
    private bool _contactTrigger;
    private int _contactLayer = -1;

    protected Collider() => Serial = ++_nextSerial;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; MarkPlacementStale(); } }
    }

    /// <summary>A trigger reports contacts and can be found by queries, but nothing bumps into it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Re-adding the shape drops the contacts the solver already holds for it.
            _reattach = true;
            World?.MarkDirty();
        }
    }

    /// <summary>A disabled collider is out of the world: not hit by queries, no contacts.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled != value) { _enabled = value; World?.MarkDirty(); } }
    }

    /// <summary>The body that carries this collider, or null for a static collider.</summary>
    public Rigidbody AttachedRigidbody { get; private set; }

    /// <summary>Creation order: queries sort by it so that results repeat run after run.</summary>
    internal int Serial { get; }

    internal PhysicsWorld World { get; private set; }

    internal ColliderShape Shape { get; private set; }

    /// <summary>Position in the world's collider list (swap-removal).</summary>
    internal int WorldIndex { get; set; } = -1;

    internal bool IsInWorld => Shape?.RigidBody != null;

    private bool WantsWorld => _hierarchyActive && _enabled && !IsDestroyed && World is { IsDisposed: false };

    /// <summary>Builds the collider's geometry in its own frame; null when there is nothing to build yet.</summary>
    private protected abstract RigidBodyShape CreateGeometry();

    /// <summary>
    /// Sizes the geometry for <paramref name="toBody"/> (collider local space to body space, scale included) and gives
    /// the placement of the geometry in body space. Returns true when the geometry itself changed.
    /// </summary>
    private protected abstract bool FitGeometry(RigidBodyShape geometry, in Matrix4x4 toBody, out Matrix4x4 placement);

    /// <summary>Size or centre changed: the shape is refitted at the next sync.</summary>
    private protected void MarkPlacementStale()
    {
        _placementStale = true;
        World?.MarkDirty();
    }

    /// <summary>The geometry must be built anew (new hull points).</summary>
    private protected void MarkGeometryStale()
    {
        _geometryStale = true;
        _geometryFailed = false;
        World?.MarkDirty();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        _hierarchyActive = active;
        if (active && World == null)
        {
            World = PhysicsWorld.Of(Engine.Current);
            World.Register(this);
        }
        World?.MarkDirty();
    }

    internal override void OnEngineDestroy()
    {
        _hierarchyActive = false;
        if (World == null) return;
        Detach();
        World.Unregister(this);
        if (_ownBody != null) World.RemoveBody(_ownBody);
        _ownBody = null;
    }

    /// <summary>Brings the shape in line with the flags, the transform and the carrying body.</summary>
    internal void Sync(bool recheckAttachment)
    {
        if (!WantsWorld)
        {
            Detach();
            return;
        }
        if (_geometryStale && !RebuildGeometry()) return;
        if (Shape == null) return;

        long version = Transform.Version;
        if (version == _syncedVersion && !recheckAttachment && !_placementStale && !_reattach && IsInWorld) return;

        var rigidbody = FindRigidbody();
        var body = rigidbody != null ? rigidbody.Body : OwnBody();
        bool massChanged = false;
        if (Shape.RigidBody != body || _reattach)
        {
            Detach();
            body.AddShape(Shape, MassInertiaUpdateMode.Preserve);
            _fitStamp++;
            AttachedRigidbody = rigidbody;
            if (rigidbody != null && !rigidbody.AttachedColliders.Contains(this)) rigidbody.AttachedColliders.Add(this);
            _reattach = false;
            massChanged = true;
        }
        if (rigidbody == null) PlaceOwnBody();
        if (Refit(rigidbody)) massChanged = true;
        if (massChanged) rigidbody?.RefreshMass();
        _syncedVersion = version;
        _placementStale = false;
    }

    /// <summary>
    /// Set by <see cref="NoteContactInputs"/>: the collider is out of the world, or its shape, its geometry, its
    /// placement on its body, the body's pose, its trigger flag, its layer or its carrying rigidbody differ from the last step.
    /// </summary>
    internal bool ContactInputsChanged { get; private set; }

    /// <summary>Compares what trigger contacts depend on with the last step, sets <see cref="ContactInputsChanged"/> and remembers the present.</summary>
    internal void NoteContactInputs()
    {
        var shape = Shape;
        var body = shape?.RigidBody;
        if (body == null)
        {
            ContactInputsChanged = true;
            _contactBody = null;
            return;
        }
        var position = body.Position;
        var orientation = body.Orientation;
        ContactInputsChanged = !ReferenceEquals(shape, _contactShape) || !ReferenceEquals(body, _contactBody)
            || !ReferenceEquals(AttachedRigidbody, _contactAttached) || _fitStamp != _contactFit || _isTrigger != _contactTrigger
            || !position.Equals(_contactPosition) || !orientation.Equals(_contactOrientation) || GameObject.Layer != _contactLayer;
        _contactLayer = GameObject.Layer;
        _contactShape = shape;
        _contactBody = body;
        _contactAttached = AttachedRigidbody;
        _contactFit = _fitStamp;
        _contactTrigger = _isTrigger;
        _contactPosition = position;
        _contactOrientation = orientation;
    }

    /// <summary>Takes the shape out of whatever body carries it.</summary>
    internal void Detach()
    {
        var shape = Shape;
        if (shape?.RigidBody == null) return;
        shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        var previous = AttachedRigidbody;
        AttachedRigidbody = null;
        previous?.AttachedColliders.Remove(this);
        previous?.RefreshMass();
    }

    private bool RebuildGeometry()
    {
        if (_geometryFailed) return false;
        _geometryStale = false;
        Detach();
        Shape = null;
        RigidBodyShape geometry;
        try
        {
            geometry = CreateGeometry();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _geometryFailed = true;
            World.Log.Error($"The {GetType().Name} on '{Name}' has no usable shape and stays out of the physics world: {e.Message}");
            return false;
        }
        if (geometry == null) return false;
        Shape = new ColliderShape(this, geometry);
        _translation = JVector.Zero;
        _linear = JMatrix.Identity;
        _placementStale = true;
        return true;
    }

    /// <summary>The nearest live body on this object or above it; colliders below a body move with it.</summary>
    private Rigidbody FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody>();
            if (rigidbody?.Body != null && rigidbody.World == World) return rigidbody;
        }
        return null;
    }

    private RigidBody OwnBody() => _ownBody ??= World.CreateStaticBody(this);

    private void PlaceOwnBody()
    {
        var position = Transform.Position.ToJitter();
        var orientation = Transform.Rotation.ToJitter();
        // Moving a body drops its saved contacts, so only move it when it really moved.
        if (!_ownBody.Position.Equals(position)) _ownBody.Position = position;
        if (!_ownBody.Orientation.Equals(orientation)) _ownBody.Orientation = orientation;
    }

    private bool Refit(Rigidbody rigidbody)
    {
        var toBody = ToBodySpace(rigidbody);
        bool changed = FitGeometry(Shape.OriginalShape, toBody, out var placement);
        var translation = placement.Translation.ToJitter();
        var linear = JitterConvert.LinearToJitter(placement);
        if (!translation.Equals(_translation))
        {
            _translation = translation;
            Shape.Translation = translation;
            changed = true;
        }
        if (!linear.Equals(_linear))
        {
            _linear = linear;
            Shape.Transformation = linear;
            changed = true;
        }
        if (changed)
        {
            World.RefreshBounds(Shape);
            _fitStamp++;
        }
        return changed;
    }

    /// <summary>
    /// Collider local space to the carrying body's space. Built from local matrices up to the body, so it does not
    /// drift when the body itself moves.
    /// </summary>
    private Matrix4x4 ToBodySpace(Rigidbody rigidbody)
    {
        if (rigidbody == null) return Matrix4x4.CreateScale(Transform.LossyScale);
        var result = Matrix4x4.Identity;
        var top = rigidbody.Transform;
        for (var t = Transform; t != top; t = t.Parent)
            result *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return result * Matrix4x4.CreateScale(top.LossyScale);
    }
}
