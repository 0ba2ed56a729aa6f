namespace Quillon.Vantorra.Core;

/// <summary>A swipe was accepted and begins.</summary>
public readonly struct SwipeStartSignal
{
}
