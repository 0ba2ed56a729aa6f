namespace Quillon.Vantorra.Shell;

/// <summary>What the player sees: the board in play, one of the shell's panels, or the result screen.</summary>
public enum ShellScreen
{
    Play,
    Pause,
    Settings,
    Levels,
    Result,
    /// <summary>The closing screen after the last level.</summary>
    End,
}
