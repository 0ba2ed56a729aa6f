using Corvid.Framework.Analytic;
using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Analytic;

/// <summary>The game's bridge to the framework's analytics: one event when a level starts and one when it ends.</summary>
public class AnalyticManager
{
    public const string LEVEL_START = "level_start";
    public const string LEVEL_FINISH = "level_finish";

    private float _levelStartTime;

    /// <summary>Sends "level_start" with the running level index and notes when the level began (scaled time).</summary>
    public void OnLevelStarted(LevelStartedSignal signal)
    {
        var payload = new EventPayload();
        payload.Add("level", signal.LevelIndex);
        CVD.Analytic.TrackEvent(LEVEL_START, payload);
        _levelStartTime = Time.ScaledTime;
    }

    /// <summary>Sends "level_finish": level, "win" or "lose", whole seconds of scaled time played, and the hearts left.</summary>
    public void OnLevelCompleted(LevelCompletedSignal signal)
    {
        // A preset of no hearts wins with 0 hearts left: the result is the signal's, not the hearts'.
        bool won = signal.Won;
        var payload = new EventPayload();
        payload.Add("level", signal.LevelIndex);
        payload.Add("result", won ? "win" : "lose");
        payload.Add("time", (int)MathF.Floor(Time.ScaledTime - _levelStartTime));
        payload.Add("progress", Math.Max(signal.PlayerHealth, 0));
        CVD.Analytic.TrackEvent(LEVEL_FINISH, payload);
    }
}
