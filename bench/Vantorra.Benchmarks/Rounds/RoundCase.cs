namespace Vantorra.Benchmarks.Rounds;

/// <summary>
/// One thing measured in the rounds: <see cref="Enter"/> puts the window in its state (a pass left out, another
/// renderer), <see cref="Frame"/> draws one frame, <see cref="Leave"/> puts the state back for the next case.
/// </summary>
internal sealed class RoundCase(string name, Action frame, Action enter = null, Action leave = null)
{
    public string Name { get; } = name;
    public Action Frame { get; } = frame;
    public Action Enter { get; } = enter ?? (() => { });
    public Action Leave { get; } = leave ?? (() => { });

    /// <summary>Milliseconds per frame of each round's block, in round order.</summary>
    public List<double> Milliseconds { get; } = new();

    /// <summary>Bytes allocated per frame of each round's block.</summary>
    public List<double> BytesPerFrame { get; } = new();
}
