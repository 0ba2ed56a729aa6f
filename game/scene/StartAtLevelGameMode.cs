using System.Collections;
using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Scene;

/// <summary>The game mode started at a chosen level index instead of the stored progress, without writing anything for it.</summary>
/// <remarks>
/// Stand-in until the game mode itself takes a start override: its start routine is the game mode's own, with the
/// index given instead of the one read from the preference store.
/// </remarks>
public class StartAtLevelGameMode : GameMode
{
    /// <summary>The running level index the first level starts at.</summary>
    public int StartLevelIndex { get; set; }

    protected override void Start() => StartRoutine(StartGame());

    private IEnumerator StartGame()
    {
        CVD.Analytic.Init();
        yield return WaitForEndOfFrame.Instance;
        State = GameState.Startup;
        LevelIndex = StartLevelIndex;
        StartLevel();
    }
}
