using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nimbus.Physics;

/// <summary>A simulated body that carries the colliders on its object and below it.</summary>
/// <remarks>
/// A dynamic body moves under gravity and contacts and writes its pose back to the transform after each step; a
/// kinematic body follows its transform and ignores velocities, pushing dynamic bodies out of its way.
/// </remarks>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _mass = 1f;

    /// <summary>Linear velocity in world units per second. Kept, but not applied, while the body is kinematic.</summary>
    public Vector3 Velocity
    {
        get => IsSimulated ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (IsSimulated) Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Kept, but not applied, while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSimulated ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (IsSimulated) Body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>World position of the body: the transform's, which the body writes back after every step.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>World rotation of the body: the transform's, which the body writes back after every step.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>A kinematic body is moved only by its transform; switching back makes it dynamic with the kept velocities.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            if (Body != null && value)
            {
                _velocity = Body.Velocity.ToNumerics();
                _angularVelocity = Body.AngularVelocity.ToNumerics();
            }
            _isKinematic = value;
            if (Body != null) ApplyMotion();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Keeps the body upright: contacts and friction do not turn it (setting the rotation still does).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Total mass in kilograms, spread over the solid colliders' volumes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is positive and finite.");
            _mass = value;
            RefreshMass();
        }
    }

    internal PhysicsWorld World { get; private set; }

    internal RigidBody Body { get; private set; }

    /// <summary>Position in the world's body list (swap-removal).</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>The colliders whose shapes this body carries.</summary>
    internal List<Collider> AttachedColliders { get; } = new(2);

    /// <summary>Transform version last pushed to or read from the body.</summary>
    internal long SyncedVersion { get; set; } = -1;

    private bool IsSimulated => Body != null && !_isKinematic;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (Body != null || IsDestroyed) return;
            World ??= PhysicsWorld.Of(Engine.Current);
            if (World.IsDisposed) return;
            Body = World.AddBody(this);
            SyncedVersion = -1;
            Body.AffectedByGravity = _useGravity;
            Body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
            ApplyMotion();
            SyncPose();
            RefreshMass();
        }
        else
        {
            Leave();
        }
    }

    internal override void OnEngineDestroy() => Leave();

    /// <summary>Pushes the transform to the body when the transform moved since the last step.</summary>
    internal void SyncPose()
    {
        long version = Transform.Version;
        if (version == SyncedVersion) return;
        SyncedVersion = version;
        var position = Transform.Position.ToJitter();
        var orientation = Transform.Rotation.ToJitter();
        if (!Body.Position.Equals(position)) Body.Position = position;
        if (!Body.Orientation.Equals(orientation)) Body.Orientation = orientation;
    }

    /// <summary>
    /// Speed under which a body may sleep (the physics library's default threshold is about 0.32): an asleep body going
    /// faster was set moving on the step its island fell asleep.
    /// </summary>
    private const float SleepSpeed = 0.5f;

    /// <summary>After a step: a moving dynamic body puts its pose into the transform.</summary>
    internal void WriteBack()
    {
        if (_isKinematic) return;
        if (!Body.IsActive)
        {
            // The library can put an island to sleep on the very step that a body in it was set moving: a hero released
            // from a kinematic rest just as the rest passed the sleep time kept its speed, asleep, and stood still. Such
            // a body is woken for the next step, as giving it the velocity while it slept would have done.
            if (Body.Velocity.ToNumerics().LengthSquared() > SleepSpeed * SleepSpeed) Body.SetActivationState(true);
            return;
        }
        Transform.SetPositionAndRotation(Body.Position.ToNumerics(), Body.Orientation.ToNumerics());
        SyncedVersion = Transform.Version;
    }

    /// <summary>Mass and inertia from the solid colliders the body carries, scaled to <see cref="Mass"/>.</summary>
    internal void RefreshMass()
    {
        if (Body == null) return;
        var inertia = default(JSymmetricMatrix);
        float volumeMass = 0f;
        var shapes = Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape shape || shape.Owner.IsTrigger) continue;
            shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volumeMass += shapeMass;
        }
        if (volumeMass > 1e-9f) Body.SetMassInertia(JSymmetricMatrix.Multiply(inertia, _mass / volumeMass), _mass);
        else Body.SetMassInertia(_mass);
    }

    private void ApplyMotion()
    {
        if (_isKinematic)
        {
            Body.MotionType = MotionType.Kinematic;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.MotionType = MotionType.Dynamic;
            Body.Velocity = _velocity.ToJitter();
            Body.AngularVelocity = _angularVelocity.ToJitter();
        }
    }

    private void Leave()
    {
        if (Body == null) return;
        if (!_isKinematic)
        {
            _velocity = Body.Velocity.ToNumerics();
            _angularVelocity = Body.AngularVelocity.ToNumerics();
        }
        World.RemoveRigidbody(this);
        Body = null;
    }
}
