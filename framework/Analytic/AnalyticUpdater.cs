using Corvid.Framework.Pattern;

namespace Corvid.Framework.Analytic;

/// <summary>The persistent component that hands the frame tick and the app's pause and resume to the session clock.</summary>
public class AnalyticUpdater : PersistentSingletonBehaviour<AnalyticUpdater>
{
    private Action _onUpdate;
    private Action _onPause;
    private Action _onResume;

    public void Init(Action OnUpdate, Action OnPause, Action OnResume)
    {
        _onUpdate = OnUpdate;
        _onPause = OnPause;
        _onResume = OnResume;
    }

    protected override void Update() => _onUpdate?.Invoke();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _onPause?.Invoke();
        else _onResume?.Invoke();
    }
}
