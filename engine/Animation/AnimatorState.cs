namespace Nimbus.Animation;

/// <summary>A state of a controller layer: a name, the pose it shows, its cycle length and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> TransitionList = new();

    internal AnimatorState(AnimatorLayer layer, string name, IAnimationPose pose, float length, bool loop)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Pose = pose;
        Length = length;
        Loop = loop;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int NameHash { get; }

    /// <summary>What the state shows; null shows nothing (the parts stay at rest on this layer).</summary>
    public IAnimationPose Pose { get; }

    /// <summary>Seconds of one cycle; normalized time and exit times are measured in it.</summary>
    public float Length { get; }

    /// <summary>A looping state repeats its pose; a one-shot holds its last pose once played.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;

    /// <summary>The normalized time handed to the pose: fraction of the cycle, or 0..1 held at 1.</summary>
    internal float PoseTime(float time)
    {
        float n = time / Length;
        return Loop ? n - MathF.Floor(n) : MathF.Min(n, 1f);
    }

    public override string ToString() => Name;
}
