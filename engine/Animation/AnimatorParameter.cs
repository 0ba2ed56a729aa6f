namespace Nimbus.Animation;

/// <summary>One parameter declared by a controller: its name, id, kind and the value a new animator starts with.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int defaultValue, int index)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The id animators are driven by: <see cref="Animator.StringToHash"/> of the name.</summary>
    public int Id { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Start value: 0 or 1 for bools and triggers, the number for ints.</summary>
    public int DefaultValue { get; }

    internal int Index { get; }
}
