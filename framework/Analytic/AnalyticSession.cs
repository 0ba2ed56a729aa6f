using Corvid.Framework.Core;

namespace Corvid.Framework.Analytic;

/// <summary>
/// The session clock: counts play time frame by frame, closes the session's time at a pause, and starts a new
/// session when the app comes back after 30 minutes or more. A single frame step that long (the machine slept, or
/// the process was stopped, with the game open) is such a pause and return: the gap is not play time.
/// </summary>
public class AnalyticSession
{
    private const long NEW_SESSION_GAP = 1_800_000L;

    private AnalyticProgress _progress;
    private AnalyticUpdater _updater;
    private AnalyticTracker _tracker;
    private long _currentTime;
    private long _lastSessionTimestamp;
    private long _sessionDuration;
    private bool _shouldUpdateSession;
    private bool _isFirstSession;
    private bool _hasStarted;

    public void Init(AnalyticProgress progress, AnalyticUpdater updater, AnalyticTracker tracker)
    {
        _progress = progress;
        _updater = updater;
        _tracker = tracker;
        _updater.Init(UpdateSession, PauseSession, ResumeSession);
    }

    /// <summary>Once per process, a frame after the manager's start: first play or update, app start, then the first session.</summary>
    public void InitSession()
    {
        if (_hasStarted) return;
        _hasStarted = true;
        if (_progress.CheckFirstPlay())
        {
            _isFirstSession = true;
            _tracker.TrackFirstSession();
        }
        else
        {
            _isFirstSession = false;
            if (_progress.CheckUpdateVersion()) _tracker.TrackUpdateVersion();
        }
        _tracker.TrackAppStart();
        StartSession();
    }

    internal long GetCurrentTime() => GeneralUtility.GetCurrentDeviceTime();

    /// <summary>Whether now falls on another install-relative day than the latest session start.</summary>
    internal bool IsSessionOnNewDay()
    {
        long install = _progress.InstallTimeStamp;
        long last = _progress.LastPlayTime;
        if (last < install) return true;
        return (GetCurrentTime() - install) / AnalyticProgress.DAY != (last - install) / AnalyticProgress.DAY;
    }

    internal void StartSession()
    {
        bool newDay = IsSessionOnNewDay();
        _progress.StartSession();
        _tracker.TrackSessionStart(_progress.DaySinceInstall, _progress.TotalSessionDuration, _progress.SessionCount);
        if (newDay) _tracker.TrackRetentionDay(_progress.DaySinceInstall);
        _lastSessionTimestamp = GetCurrentTime();
        _shouldUpdateSession = true;
    }

    /// <summary>The frame tick: one clock read, the step added to the record in memory.</summary>
    internal void UpdateSession()
    {
        if (!_shouldUpdateSession) return;
        long now = GetCurrentTime();
        long step = now - _lastSessionTimestamp;
        if (step >= NEW_SESSION_GAP)
        {
            ClosePausedSession();
            ResumeSession();
            return;
        }
        _currentTime = now;
        _lastSessionTimestamp = now;
        _sessionDuration = step;
        if (step > 0) _progress.AddSessionDuration(step, false);
    }

    // Pause and resume before the first session has started have nothing to close or continue: the first
    // session is still to be started (and counted) by InitSession.
    internal void PauseSession()
    {
        if (!_hasStarted) return;
        if (!_shouldUpdateSession) return;
        // After a gap as long as the timeout the session already ended at its last counted frame: the gap is not play.
        if (GetCurrentTime() - _lastSessionTimestamp < NEW_SESSION_GAP) UpdateSession();
        ClosePausedSession();
    }

    /// <summary>Ends the session's time where it was last counted: saves the record and reports the duration.</summary>
    private void ClosePausedSession()
    {
        _shouldUpdateSession = false;
        _progress.Save();
        _tracker.TrackSessionDuration(_isFirstSession);
    }

    internal void ResumeSession()
    {
        if (!_hasStarted) return;
        long now = GetCurrentTime();
        if (now - _lastSessionTimestamp >= NEW_SESSION_GAP)
        {
            StartSession();
            return;
        }
        _lastSessionTimestamp = now;
        _shouldUpdateSession = true;
    }
}
