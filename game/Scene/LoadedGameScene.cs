using System.Numerics;
using Nimbus.Injection;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Player;
using Quillon.Vantorra.Presentation;
using AudioBridge = Quillon.Vantorra.Audio.AudioManager;

namespace Quillon.Vantorra.Scene;

/// <summary>The game scene once loaded: its container and the scene objects that the app's tools and the tests talk to.</summary>
public sealed class LoadedGameScene
{
    public Nimbus.Scene Scene { get; internal set; }
    public DiContainer Container { get; internal set; }
    public GameMode GameMode { get; internal set; }
    public SwipeBehaviour Swipe { get; internal set; }
    public PlayerBahaviour Player { get; internal set; }
    public CameraBehaviour Camera { get; internal set; }
    public DefaultInstaller Installer { get; internal set; }
    public Canvas HudCanvas { get; internal set; }
    public GameplayUI Hud { get; internal set; }
    public SwipeHint SwipeHint { get; internal set; }
    public SlowMotionOverlay SlowMotion { get; internal set; }
    public UIObstacleController ObstacleIndicators { get; internal set; }
    public CustomCursor Cursor { get; internal set; }
    public RefusalNote RefusalNote { get; internal set; }
    public LevelHintCaption LevelHint { get; internal set; }
    public TagMarkers TagMarkers { get; internal set; }
    public StartRing StartRing { get; internal set; }
    public RunPathKeeper RunPath { get; internal set; }
    public Canvas ResultCanvas { get; internal set; }
    public ResultScreenUI Result { get; internal set; }
    public ResultBackdrop ResultBackdrop { get; internal set; }
    public AudioBridge Audio { get; internal set; }
    public ScreenshotUtil Screenshots { get; internal set; }
    public Shell.GameShell Shell { get; internal set; }
    public TimeScaleUtil TimeScale { get; internal set; }

    /// <summary>
    /// Names the level after its file everywhere the level's number would stand (the HUD, the result panel): a level
    /// file played on its own is not the game's first level.
    /// </summary>
    public void NameAfterFile(string fileName)
    {
        var label = GameplayUI.FileLabel(fileName);
        if (Hud != null) Hud.Title = label;
        if (Result != null) Result.Title = label;
        // A level file has no campaign: Next after it plays it again rather than ending anything.
        if (Shell != null) Shell.EndsCampaign = false;
    }

    /// <summary>The scene's signal bus.</summary>
    public SignalBus Signals => Container.Resolve<SignalBus>();

    /// <summary>The window pixel over a world point, through the scene's camera.</summary>
    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = Camera.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The result screen's "next" or "retry" button; null for any other name.</summary>
    public Button ResultButton(string name) => name switch
    {
        "next" => Result.NextButton,
        "retry" => Result.RetryButton,
        _ => null,
    };

    /// <summary>The centre of the result screen's "next" or "retry" button, as last laid out; false while it is hidden.</summary>
    public bool TryGetButton(string name, out Vector2 screenPoint)
    {
        screenPoint = default;
        var button = ResultButton(name);
        if (button == null || !button.GameObject.ActiveInHierarchy) return false;
        screenPoint = button.GetComponent<RectTransform>().ScreenRect.Center;
        return true;
    }
}
