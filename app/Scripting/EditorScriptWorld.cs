using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Editor.Editing;
using Quillon.Vantorra.Editor.Editing.Scene;
using Quillon.Vantorra.Scene;

namespace Vantorra.Scripting;

/// <summary>
/// Answers a script's questions in the level editor: the state is "Editing" (or "Solving" while the solver runs), aims
/// point at the edited level's entities through the editor's camera, buttons are the editor's. While the level is played
/// from the editor, the played game answers instead.
/// </summary>
public sealed class EditorScriptWorld : IScriptWorld
{
    private readonly EditorSession _session;
    private LoadedGameScene? _game;
    private GameScriptWorld? _gameWorld;

    public EditorScriptWorld(EditorSession session) => _session = session;

    public string StateName => Playing(out var game) ? game.StateName : _session.Solve != null ? "Solving" : "Editing";

    public Vector2 ScreenPointOf(ScriptAim aim)
    {
        if (Playing(out var game)) return game.ScreenPointOf(aim);
        var level = _session.Document.Level;
        var ground = aim.Kind switch
        {
            ScriptAimKind.Player => level.PlayerAt,
            ScriptAimKind.Goal => level.Goal?.At ?? throw new ScriptException(ExitCodes.ScriptStepFailed, "the level has no goal yet"),
            ScriptAimKind.Target => Target(aim.Index),
            ScriptAimKind.World => aim.Value,
            _ => default,
        };
        if (aim.Kind == ScriptAimKind.Screen) return aim.Value;
        var camera = Camera.Main ?? throw new ScriptException(ExitCodes.ScriptStepFailed, "the editor has no camera to aim through");
        var p = camera.WorldToScreenPoint(new Vector3(ground.X, 0f, ground.Y));
        if (p.Z <= 0) throw new ScriptException(ExitCodes.ScriptStepFailed, $"the point {ground} is behind the camera");
        return new Vector2(p.X, p.Y);
    }

    public bool TryGetButton(string name, out Vector2 screenPoint)
    {
        if (Playing(out var game)) return game.TryGetButton(name, out screenPoint);
        screenPoint = default;
        return _session.Scene?.Ui.TryGetButton(name, out screenPoint) == true;
    }

    /// <summary>The editor's panel has no sliders; a level played from it has the game's.</summary>
    public bool TrySlide(string name, float value) => Playing(out var game) && game.TrySlide(name, value);

    /// <summary>Targets are the enemies in file order, then the goal, as in the game.</summary>
    private Vector2 Target(int index)
    {
        var level = _session.Document.Level;
        if (index >= 0 && index < level.Enemies.Count) return level.Enemies[index].At;
        if (index == level.Enemies.Count && level.Goal != null) return level.Goal.At;
        throw new ScriptException(ExitCodes.ScriptStepFailed, $"the level has no target {index} (it has {level.Enemies.Count + (level.Goal != null ? 1 : 0)})");
    }

    private bool Playing([NotNullWhen(true)] out GameScriptWorld? world)
    {
        world = null;
        if (_session.Mode != EditorMode.Playing || _session.Game == null) return false;
        if (!ReferenceEquals(_game, _session.Game))
        {
            _game = _session.Game;
            _gameWorld = new GameScriptWorld(_game);
        }
        world = _gameWorld!;
        return true;
    }
}
