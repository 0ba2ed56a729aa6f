using Corvid.Framework.Core;
using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>Switches the debug panel on for this run; the app calls <see cref="Enable"/> when started with --debug-panel.</summary>
/// <remarks>
/// Without it the debug manager stays inert and every registration is discarded. Call it once the engine
/// exists and before the game scene loads: modules register their pages while they initialise (the audio
/// and analytics managers, and the SDK integrators, which register without initialising the manager
/// first), and a registration made before the panel exists is not replayed.
/// </remarks>
public static class DebugPanelActivation
{
    private static DebugPanelBackend _backend;

    static DebugPanelActivation() => FrameworkReset.Register(static () => _backend = null);

    /// <summary>A panel is attached and alive.</summary>
    public static bool IsEnabled => _backend != null && _backend.IsAlive;

    /// <summary>The active panel, or null while the manager is inert.</summary>
    public static DebugPanel Panel => IsEnabled ? _backend.Panel : null;

    /// <summary>Builds the overlay canvas, the panel and the profiler, attaches them to <c>CVD.Debug</c> and registers the default pages; idempotent.</summary>
    public static void Enable()
    {
        if (IsEnabled) return;
        var canvas = DebugFactory.CreateCanvas();
        // The profiler goes first, so the open panel draws over it.
        DebugFactory.CreateProfiler(canvas.Transform, VersionText());
        var panel = DebugFactory.CreatePanel(canvas.Transform);
        if (panel == null)
        {
            NimbusObject.Destroy(canvas.GameObject);
            return;
        }
        _backend = new DebugPanelBackend(canvas, panel);
        CVD.Debug.Attach(_backend);
        CVD.Debug.Init();
        DebugDefault.Init();
    }

    private static string VersionText()
    {
        var build = AppConfig.Instance?.version?.buildVersion;
        return "v" + (string.IsNullOrEmpty(build) ? Application.Version : build);
    }
}
