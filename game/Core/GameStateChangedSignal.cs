namespace Quillon.Vantorra.Core;

/// <summary>The game state really changed; never fired with equal states.</summary>
public readonly struct GameStateChangedSignal
{
    public readonly GameState LastState;
    public readonly GameState NewState;

    public GameStateChangedSignal(GameState lastState, GameState newState)
    {
        LastState = lastState;
        NewState = newState;
    }
}
