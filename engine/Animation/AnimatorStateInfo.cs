namespace Nimbus.Animation;

/// <summary>What a layer of an animator is playing now: the state and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float time)
    {
        Name = state.Name;
        NameHash = state.NameHash;
        Length = state.Length;
        Loop = state.Loop;
        Time = time;
    }

    /// <summary>The state's name; null when the animator has no controller.</summary>
    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Seconds since the state was entered.</summary>
    public float Time { get; }

    /// <summary>Length of one cycle of the state, in seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Cycles played: 0.5 is halfway through the first; past 1 for looping states or after a one-shot ended.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;

    public bool IsName(string name) => Name != null && NameHash == Animator.StringToHash(name);
}
