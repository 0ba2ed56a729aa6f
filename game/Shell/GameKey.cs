namespace Quillon.Vantorra.Shell;

/// <summary>The game's actions that have a key of the player's choice (Esc, Enter, Tab and the arrows stay as they are, so no one can lock themselves out).</summary>
public enum GameKey
{
    Pause,
    Restart,
    Next,
    FullScreen,
    Screenshot,
}
