using System.Numerics;

namespace Nimbus.Animation;

/// <summary>
/// The parts an animator drives: the named child transforms of its controller, found under the animator's
/// object, with the placement they had when found (the rest pose). Each frame the animator resets the rig to
/// rest, lets the poses blend offsets from rest into it, then writes back only the channels (position, rotation,
/// scale) that some pose has ever driven, so placement nobody animates stays free for other code.
/// Parts rotate and scale about their own origin: put a part's origin at its joint.
/// </summary>
public sealed class PoseRig
{
    /// <summary>A part name meaning the animator's own transform (UI panels animate themselves).</summary>
    public const string SelfPart = ".";

    private readonly string[] _names;
    private readonly Transform[] _parts;
    private readonly Vector3[] _restPosition, _position, _restScale, _scale;
    private readonly Quaternion[] _restRotation, _rotation;
    private readonly PoseChannels[] _driven;

    internal PoseRig(Animator animator, IReadOnlyList<string> partNames)
    {
        Animator = animator;
        int n = partNames.Count;
        _names = new string[n];
        for (int i = 0; i < n; i++) _names[i] = partNames[i];
        _parts = new Transform[n];
        _restPosition = new Vector3[n];
        _position = new Vector3[n];
        _restScale = new Vector3[n];
        _scale = new Vector3[n];
        _restRotation = new Quaternion[n];
        _rotation = new Quaternion[n];
        _driven = new PoseChannels[n];
    }

    public Animator Animator { get; }

    /// <summary>The animator's own transform.</summary>
    public Transform Root => Animator.Transform;

    public int PartCount => _parts.Length;

    public bool IsBound { get; private set; }

    public string GetPartName(int part) => _names[part];

    /// <summary>The transform of a part; null when the object has no such child (its poses are then skipped).</summary>
    public Transform GetPart(int part) => (uint)part < (uint)_parts.Length ? _parts[part] : null;

    /// <summary>Moves a part by <paramref name="offset"/> from its rest position (parent space), mixed by <paramref name="weight"/>.</summary>
    public void BlendOffset(int part, Vector3 offset, float weight)
    {
        if (!Has(part)) return;
        _position[part] = Vector3.Lerp(_position[part], _restPosition[part] + offset, weight);
        _driven[part] |= PoseChannels.Position;
    }

    /// <summary>Turns a part by <paramref name="rotation"/> on top of its rest rotation, mixed by <paramref name="weight"/>.</summary>
    public void BlendRotation(int part, Quaternion rotation, float weight)
    {
        if (!Has(part)) return;
        _rotation[part] = Quaternion.Slerp(_rotation[part], _restRotation[part] * rotation, weight);
        _driven[part] |= PoseChannels.Rotation;
    }

    /// <summary><see cref="BlendRotation"/> with Euler angles in degrees.</summary>
    public void BlendEuler(int part, Vector3 eulerDegrees, float weight) => BlendRotation(part, MathUtil.FromEulerDegrees(eulerDegrees), weight);

    /// <summary>Scales a part by <paramref name="factor"/> times its rest scale, mixed by <paramref name="weight"/>.</summary>
    public void BlendScale(int part, Vector3 factor, float weight)
    {
        if (!Has(part)) return;
        _scale[part] = Vector3.Lerp(_scale[part], _restScale[part] * factor, weight);
        _driven[part] |= PoseChannels.Scale;
    }

    /// <summary>Finds the parts under the root and takes their current placement as the rest pose.</summary>
    internal void Bind()
    {
        var root = Root;
        for (int i = 0; i < _parts.Length; i++)
        {
            var t = _names[i] == SelfPart ? root : root.Find(_names[i]);
            _parts[i] = t;
            _driven[i] = PoseChannels.None;
            if (t == null) continue;
            _restPosition[i] = t.LocalPosition;
            _restRotation[i] = t.LocalRotation;
            _restScale[i] = t.LocalScale;
        }
        IsBound = true;
    }

    /// <summary>Puts every driven part back at rest and forgets the parts (a new controller or a rebind follows).</summary>
    internal void Release()
    {
        if (!IsBound) return;
        BeginFrame();
        Commit();
        IsBound = false;
    }

    internal void BeginFrame()
    {
        // Span copies: the arrays are a handful of parts long, and Array.Copy's checks cost more than the copy.
        _restPosition.AsSpan().CopyTo(_position);
        _restRotation.AsSpan().CopyTo(_rotation);
        _restScale.AsSpan().CopyTo(_scale);
    }

    internal void Commit()
    {
        for (int i = 0; i < _parts.Length; i++)
        {
            var t = _parts[i];
            var driven = _driven[i];
            if (driven == PoseChannels.None || !NimbusObject.IsAlive(t)) continue;
            // Writing only on change keeps still parts from invalidating their world matrices every frame.
            if ((driven & PoseChannels.Position) != 0 && t.LocalPosition != _position[i]) t.LocalPosition = _position[i];
            if ((driven & PoseChannels.Rotation) != 0 && t.LocalRotation != _rotation[i]) t.LocalRotation = _rotation[i];
            if ((driven & PoseChannels.Scale) != 0 && t.LocalScale != _scale[i]) t.LocalScale = _scale[i];
        }
    }

    private bool Has(int part) => (uint)part < (uint)_parts.Length && _parts[part] != null;
}
