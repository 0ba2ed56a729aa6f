namespace Corvid.Framework.Core;

/// <summary>Base of the SDK integrators: one instance per integrator class, started once by <see cref="Init"/>.</summary>
public abstract class BaseIntegrator<T> where T : BaseIntegrator<T>
{
    private static T _instance;
    private bool _isInitialized;

    static BaseIntegrator() => FrameworkReset.Register(static () => _instance = null);

    protected BaseIntegrator()
    {
    }

    /// <summary>The one integrator of this class, created on first use (main thread only; no lock).</summary>
    internal static T Instance => _instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true);

    public bool IsInitialized => _isInitialized;

    /// <summary>
    /// Starts the SDK, then the integrator's debug page, once. The flag is set first, so a start that failed is
    /// not repeated. A failing step is written to the engine's log (in every build mode) and does not escape:
    /// a vendor SDK that cannot start must not stop the game's start-up.
    /// </summary>
    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        try { InitSDK(); }
        catch (Exception e) { Nimbus.Log.Exception(e); }
        try { InitDebug(); }
        catch (Exception e) { Nimbus.Log.Exception(e); }
    }

    protected abstract void InitSDK();

    protected abstract void InitDebug();
}
