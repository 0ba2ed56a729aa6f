namespace Quillon.Vantorra.Core;

/// <summary>The phases of the game flow; a swipe may only start or continue in <see cref="Gameplay"/>.</summary>
public enum GameState
{
    Startup = 0,
    Gameplay = 1,
    Takedown = 2,
    Result = 3,
}
