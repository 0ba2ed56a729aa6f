/*
 * Pairs a parameter with a comparison; AnimatorTransition collects these and requires each to hold
 * for the parameter's current int value.
 */
namespace Nimbus.Animation;

/// <summary>One test of a parameter that a transition needs to pass.</summary>
public readonly struct AnimatorCondition
{
    /// <summary>
    /// Relies on AnimatorTransition.Add having checked that the mode suits the parameter's type.
    /// </summary>
    internal AnimatorCondition(AnimatorParameter parameter, AnimatorConditionMode mode, int threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public AnimatorParameter Parameter { get; }
    public AnimatorConditionMode Mode { get; }

    /// <summary>The number ints are compared with.</summary>
    public int Threshold { get; }

    /// <summary>
    /// If and IfNot ignore Threshold; Greater and Less are strict, so with Threshold 0, Greater
    /// rejects 0 and accepts 1.
    /// </summary>
    internal bool IsMet(int value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0,
        AnimatorConditionMode.IfNot => value == 0,
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => false,
    };
}
