namespace Nimbus;

/// <summary>Resumes in the first frame in which the condition is true (checked once a frame, from the next frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public Func<bool> Condition { get; }
}
