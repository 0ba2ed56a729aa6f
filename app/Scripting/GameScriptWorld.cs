using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Nimbus.UI;
using Quillon.Vantorra.Scene;

namespace Vantorra.Scripting;

/// <summary>Answers a script's questions from the running game scene: its state, where aims are on screen, its buttons.</summary>
public sealed class GameScriptWorld : IScriptWorld
{
    private readonly LoadedGameScene _game;
    private readonly Quillon.Vantorra.Shell.MadeLevels? _made;

    /// <param name="made">The daily and endless levels, when the game has them.</param>
    public GameScriptWorld(LoadedGameScene game, Quillon.Vantorra.Shell.MadeLevels? made = null)
    {
        _game = game;
        _made = made;
    }

    /// <summary>The game state's name, or "Making" while a player would wait for a daily or endless level to be made.</summary>
    public string StateName => _made is { IsWaiting: true } ? "Making" : _game.GameMode.State.ToString();

    public Vector2 ScreenPointOf(ScriptAim aim) => aim.Kind switch
    {
        ScriptAimKind.Player => Project(_game.Player.Transform.Position),
        ScriptAimKind.Goal => Project(Goal()),
        ScriptAimKind.Target => Project(Target(aim.Index)),
        ScriptAimKind.World => Project(new Vector3(aim.Value.X, 0f, aim.Value.Y)),
        _ => aim.Value,
    };

    public bool TryGetButton(string name, out Vector2 screenPoint)
    {
        screenPoint = default;
        _game.Shell.RevealSetting(name);
        var button = _game.Shell.View.Controls.FindVisible<Selectable>(name);
        // A level on another world's page of the level select: turn to that page first, as a player would.
        if (button == null && _game.Shell.TurnToLevel(name)) button = _game.Shell.View.Controls.FindVisible<Selectable>(name);
        if (button is Slider) return false;
        if (button == null) return false;
        // A button scrolled out of its list is not visible: bring it into view first, as a player would scroll.
        ScrollIntoView(button.GetComponent<RectTransform>());
        Canvas.ForceUpdateCanvases();
        var rect = button.GetComponent<RectTransform>().ScreenRect;
        screenPoint = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        return true;
    }

    public bool TrySlide(string name, float value)
    {
        _game.Shell.RevealSetting(name);
        var slider = _game.Shell.View.Controls.FindVisible<Slider>(name);
        if (slider == null) return false;
        slider.Value = slider.MinValue + value * (slider.MaxValue - slider.MinValue);
        return true;
    }

    private static void ScrollIntoView(RectTransform target)
    {
        var scroll = target.GetComponentInParent<ScrollRect>();
        if (scroll == null) return;
        scroll.ScrollTo(target);
    }

    /// <summary>The pixel to press so that the swipe, which adds its input offset, lands on the world point.</summary>
    private Vector2 Project(Vector3 world)
    {
        var camera = Camera.Main ?? throw new ScriptException(ExitCodes.ScriptStepFailed, "the scene has no camera to aim through");
        var p = camera.WorldToScreenPoint(world);
        // A point behind the camera still projects to some pixel, so the depth has to be checked
        // before X and Y are used.
        if (p.Z <= 0) throw new ScriptException(ExitCodes.ScriptStepFailed, $"the point {world} is behind the camera");
        var offset = _game.Swipe.InputOffset;
        // With a point at pixel (400, 300) and an offset of (0, 50), the press goes to (400, 250)
        // and the swipe adds the 50 back.
        return new Vector2(p.X - offset.X, p.Y - offset.Y);
    }

    private Vector3 Goal()
    {
        var targets = _game.GameMode.CurrentLevel?.Targets ?? throw new ScriptException(ExitCodes.ScriptStepFailed, "no level is running");
        // Targets may be destroyed during play while their array entries remain, so each is
        // checked for being alive before it is read.
        foreach (var t in targets)
            if (NimbusObject.IsAlive(t) && t.IsLevelEndGoal) return Ground(t.Transform.Position);
        throw new ScriptException(ExitCodes.ScriptStepFailed, "the level has no goal");
    }

    private Vector3 Target(int index)
    {
        var targets = _game.GameMode.CurrentLevel?.Targets ?? throw new ScriptException(ExitCodes.ScriptStepFailed, "no level is running");
        if (index < 0 || index >= targets.Length) throw new ScriptException(ExitCodes.ScriptStepFailed, $"the level has no target {index} (it has {targets.Length})");
        var t = targets[index];
        if (!NimbusObject.IsAlive(t)) throw new ScriptException(ExitCodes.ScriptStepFailed, $"target {index} is gone");
        return Ground(t.Transform.Position);
    }

    /// <summary>
    /// Drops the height, so that aims at objects meet the same plane, Y = 0, as "world" aims.
    /// </summary>
    private static Vector3 Ground(Vector3 p) => new(p.X, 0f, p.Z);
}
