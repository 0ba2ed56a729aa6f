using System.Numerics;

namespace Nimbus;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived and cached.
/// The engine is left-handed like most game engines: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> ChildList = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform _parent;
    private Matrix4x4 _world = Matrix4x4.Identity;

    // Change stamps instead of marking every descendant dirty on each write: a write stamps only this transform
    // with the next value of a global counter, and a transform's world placement is as new as the newest stamp
    // on its way up to the root. A write under a deep hierarchy (a character's body) costs the same as a leaf's.
    private static long _lastStamp;
    private long _stamp;
    private long _worldStamp = -1; // the Version that _world was computed for

    /// <summary>Grows whenever any transform anywhere changes; colliders compare it to resync cheaply.</summary>
    public static long ChangeCount { get; private set; }

    /// <summary>Grows whenever this transform's world placement may have changed (its own or an ancestor's change).</summary>
    public long Version
    {
        get
        {
            long version = _stamp;
            for (var p = _parent; p != null; p = p._parent)
                if (p._stamp > version) version = p._stamp;
            return version;
        }
    }

    public Transform Parent => _parent;
    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World-space matrix in row-vector convention (v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            long version = Version;
            if (version != _worldStamp)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.LocalToWorld;
                _worldStamp = version;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Approximate world scale (exact without skewed parents).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Turns the transform so its forward points at the target, keeping <paramref name="worldUp"/> up.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Rotates by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world placement is kept.</summary>
    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        _parent?.ChildList.Remove(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        MarkDirty(); // a new chain of ancestors: the cached world placement is stale
        if (worldPositionStays)
        {
            Rotation = rot;
            Position = pos;
            var ps = parent == null ? Vector3.One : parent.LossyScale;
            _localScale = new Vector3(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
        }
        MarkDirty();
        Engine.Current.Scenes.OnParentChanged(GameObject);
        GameObject.RefreshActiveInHierarchy();
    }

    private static float Safe(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a descendant by name, or by a "/"-separated path of names.</summary>
    public Transform Find(string name)
    {
        if (name.Contains('/'))
        {
            var t = this;
            foreach (var part in name.Split('/'))
            {
                t = t.FindDirect(part);
                if (t == null) return null;
            }
            return t;
        }
        var direct = FindDirect(name);
        if (direct != null) return direct;
        for (int i = 0; i < ChildList.Count; i++)
        {
            var deep = ChildList[i].Find(name);
            if (deep != null) return deep;
        }
        return null;
    }

    private Transform FindDirect(string name)
    {
        for (int i = 0; i < ChildList.Count; i++)
            if (ChildList[i].Name == name) return ChildList[i];
        return null;
    }

    public int SiblingIndex => _parent == null ? -1 : _parent.ChildList.IndexOf(this);

    public void SetAsLastSibling()
    {
        if (_parent == null) return;
        _parent.ChildList.Remove(this);
        _parent.ChildList.Add(this);
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?.ChildList.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        ChangeCount++;
        _stamp = ++_lastStamp;
    }
}
