namespace Quillon.Vantorra.Shell;

/// <summary>A level's place in the player's progress: won, the next one to play, or not reached yet.</summary>
public enum LevelStatus
{
    Locked,
    Open,
    Won,
}
