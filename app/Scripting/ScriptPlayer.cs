using System.Numerics;
using Nimbus;

namespace Vantorra.Scripting;

/// <summary>
/// Plays a script's steps one frame at a time on a scripted pointer and keyboard. Call <see cref="BeforeFrame"/>
/// before every frame; when a step fails, <see cref="Failure"/> says why and the player stops.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IScriptWorld _world;
    private readonly ScriptedInput _input;
    private readonly List<Vector2> _path = new();
    private int _index = -1;
    private int _frameInStep;
    private float _pathLength;
    private bool _clickReleased;
    private int _pressLine; // the line of the press the pointer is held from

    public ScriptPlayer(IReadOnlyList<ScriptStep> steps, IScriptWorld world, ScriptedInput input)
    {
        _steps = steps;
        _world = world;
        _input = input;
        Advance();
    }

    /// <summary>
    /// A player for <paramref name="steps"/> that drives <paramref name="host"/>: on the headless host's own pointer, on a
    /// window through a scripted input put in place of the real one. It plays before every frame until unhooked.
    /// </summary>
    public static ScriptPlayer Hook(GameHost host, IReadOnlyList<ScriptStep> steps, IScriptWorld world)
    {
        var input = host is HeadlessHost headless ? headless.Pointer : new ScriptedInput();
        if (host is not HeadlessHost) host.InputOverride = input;
        var player = new ScriptPlayer(steps, world, input);
        host.BeforeFrame += player.BeforeFrame;
        return player;
    }

    /// <summary>All steps ran.</summary>
    public bool Finished => _index >= _steps.Count && Failure == null;

    /// <summary>Why the script stopped early, or null.</summary>
    public ScriptException? Failure { get; private set; }

    public bool Done => Finished || Failure != null;

    /// <summary>The step being played, for messages.</summary>
    public ScriptStep? Current => _index >= 0 && _index < _steps.Count ? _steps[_index] : null;

    /// <summary>Sets the input for the coming frame, moving through as many instant steps as it can.</summary>
    public void BeforeFrame()
    {
        try
        {
            while (!Done)
            {
                if (Play(_steps[_index])) return; // this step uses the coming frame
                Advance();
            }
        }
        catch (ScriptException e)
        {
            Failure = new ScriptException(e.ExitCode, $"line {Current?.Line}: {e.Message}");
        }
    }

    private void Advance()
    {
        _index++;
        _frameInStep = 0;
        _clickReleased = false;
    }

    /// <summary>Plays one frame of the step; true when the step takes the coming frame, false when it is over.</summary>
    private bool Play(ScriptStep step)
    {
        int frame = _frameInStep++;
        switch (step.Action)
        {
            case ScriptAction.Wait:
                return frame < step.Frames;

            case ScriptAction.Until:
                if (_world.StateName == step.Name) return false;
                if (frame >= step.Frames)
                    throw new ScriptException(ExitCodes.ScriptStepFailed, $"the game did not reach the state {step.Name} within {step.Frames} frames (it is {_world.StateName})");
                return true;

            case ScriptAction.Press:
                if (frame > 0) return false;
                RequireReleased();
                _input.Press(Aim(step.Aims[0]));
                _pressLine = step.Line;
                return true;

            case ScriptAction.Move:
                if (frame == 0) BuildPath(step);
                if (frame >= step.Frames) return false;
                _input.Move(PointAlongPath((frame + 1) / (float)step.Frames));
                return true;

            case ScriptAction.Release:
                if (frame > 0) return false;
                _input.Release();
                _pressLine = 0;
                return true;

            case ScriptAction.Click:
                if (frame == 0)
                {
                    RequireReleased();
                    if (!_world.TryGetButton(step.Name!, out var at))
                        throw new ScriptException(ExitCodes.ScriptStepFailed, $"the button '{step.Name}' is hidden");
                    _input.Press(at);
                    return true;
                }
                if (!_clickReleased)
                {
                    _input.Release();
                    _clickReleased = true;
                    return true;
                }
                return false;

            case ScriptAction.Slide:
                if (frame > 0) return false;
                if (!_world.TrySlide(step.Name!, step.Value))
                    throw new ScriptException(ExitCodes.ScriptStepFailed, $"the slider '{step.Name}' is hidden");
                return true;

            default:
                if (frame > 0) return false;
                // A key types its character too, as a keyboard does, so that a focused text box takes it.
                ScriptKeys.TryChord(step.Name!, out var keys, out var typed);
                foreach (var key in keys!) _input.TapKey(key);
                if (typed is char c) _input.Type(c.ToString());
                return true;
        }
    }

    /// <summary>
    /// A press needs the pointer up: with it still down from an earlier press there is no press to make, and the
    /// step would succeed having pressed (or clicked) nothing.
    /// </summary>
    private void RequireReleased()
    {
        if (_input.IsDown)
            throw new ScriptException(ExitCodes.ScriptStepFailed, $"the pointer is still held from the press on line {_pressLine}; release it first");
    }

    private Vector2 Aim(string text)
    {
        ScriptAim.TryParse(text, out var aim);
        return aim.Kind == ScriptAimKind.Screen ? aim.Value : _world.ScreenPointOf(aim);
    }

    /// <summary>The pointer's way: from where it is now through every aim, resolved when the move begins.</summary>
    private void BuildPath(ScriptStep step)
    {
        _path.Clear();
        _path.Add(_input.Position);
        foreach (var a in step.Aims) _path.Add(Aim(a));
        _pathLength = 0;
        for (int i = 1; i < _path.Count; i++) _pathLength += Vector2.Distance(_path[i - 1], _path[i]);
    }

    /// <summary>The point at a fraction of the path's length: a steady pace over the whole move.</summary>
    private Vector2 PointAlongPath(float fraction)
    {
        if (_pathLength <= 0) return _path[^1];
        float wanted = fraction * _pathLength;
        for (int i = 1; i < _path.Count; i++)
        {
            float segment = Vector2.Distance(_path[i - 1], _path[i]);
            if (wanted <= segment || i == _path.Count - 1)
                return segment <= 0 ? _path[i] : Vector2.Lerp(_path[i - 1], _path[i], MathUtil.Clamp01(wanted / segment));
            wanted -= segment;
        }
        return _path[^1];
    }
}
