namespace Nimbus.Animation;

/// <summary>The kinds of animator parameters: a flag, a whole number, or a trigger that a transition consumes.</summary>
public enum AnimatorParameterType
{
    Bool,
    Int,
    Trigger,
}
