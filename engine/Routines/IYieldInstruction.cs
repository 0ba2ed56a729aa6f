namespace Nimbus;

/// <summary>A yield value that keeps a routine waiting while <see cref="KeepWaiting"/> is true (checked once a frame).</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}
