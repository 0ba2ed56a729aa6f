using Nimbus;
using Nimbus.Analytics;

namespace Vendor.Facebook;

/// <summary>
/// The desktop binding of the social-network SDK: every call is written, in the order received, to the
/// "facebook" journal of the current engine. Initialisation completes a few frames after it is asked, as it
/// does on a phone, so that callers really have to wait for it; calls that need an initialised SDK and come
/// before that are refused with a warning, as the real SDK refuses them.
/// </summary>
public sealed class FacebookRecorder : IFacebookBinding, IFrameSystem
{
    public const string SERVICE = "facebook";
    public const int DEFAULT_INIT_FRAMES = 3;

    private readonly int _initFrames;
    private readonly List<Action> _onInitComplete = new(1);
    private int _framesLeft = -1;
    private bool _pumped;

    public FacebookRecorder(int initFrames = DEFAULT_INIT_FRAMES)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initFrames);
        _initFrames = initFrames;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>True between the request and the completion of initialisation.</summary>
    public bool IsInitializing => _framesLeft >= 0;

    public void Init(Action onInitComplete)
    {
        CallJournal.Current.Record(SERVICE, "init");
        if (IsInitialized)
        {
            Invoke(onInitComplete);
            return;
        }
        if (onInitComplete != null) _onInitComplete.Add(onInitComplete);
        if (IsInitializing) return;
        _framesLeft = _initFrames;
        if (!_pumped)
        {
            _pumped = true;
            Engine.Current.AddSystem(this);
        }
    }

    public void ActivateApp()
    {
        if (Refused("activateApp")) return;
        CallJournal.Current.Record(SERVICE, "activateApp");
    }

    public void GetAppLink(Action<AppLinkResult> callback)
    {
        if (Refused("getAppLink")) return;
        CallJournal.Current.Record(SERVICE, "getAppLink");
        if (callback == null) return;
        // A desktop game is never opened through a link.
        try { callback(new AppLinkResult(string.Empty)); }
        catch (Exception e) { Log.Exception(e); }
    }

    public void LogAppEvent(string name, float? valueToSum, IDictionary<string, object>? parameters)
    {
        if (Refused("logAppEvent")) return;
        CallJournal.Current.Record(SERVICE, "logAppEvent", name, parameters, valueToSum);
    }

    int IFrameSystem.Order => 0;

    void IFrameSystem.Run(FramePhase phase)
    {
        if (phase != FramePhase.EarlyUpdate || !IsInitializing) return;
        if (_framesLeft-- > 1) return;
        _framesLeft = -1;
        IsInitialized = true;
        CallJournal.Current.Record(SERVICE, "initComplete");
        var callbacks = _onInitComplete.ToArray();
        _onInitComplete.Clear();
        foreach (var callback in callbacks) Invoke(callback);
    }

    private bool Refused(string call)
    {
        if (IsInitialized) return false;
        Log.Warning($"Facebook SDK: {call} was called before initialisation completed and is ignored.");
        return true;
    }

    private static void Invoke(Action callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
