namespace Quillon.Vantorra.Core;

/// <summary>The hero's run along a confirmed path has ended.</summary>
public readonly struct TakedownDoneSignal
{
}
