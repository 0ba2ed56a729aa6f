using System.Numerics;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Reliability;

/// <summary>
/// A seeded random player: paths planned through the standing enemies (and the goal once it may be tagged),
/// scribbles over random ground points, taps, presses away from the hero, pauses; on the result screen it
/// clicks whichever button shows. Counts what happened.
/// </summary>
internal sealed class Monkey
{
    private readonly HeadlessGame _game;
    private readonly Random _random;
    private readonly List<TargetBase> _order = new();
    private int _lastLevel;

    public Monkey(HeadlessGame game, Random random)
    {
        _game = game;
        _random = random;
        game.Game.Signals.Subscribe<LevelCompletedSignal>(s =>
        {
            if (s.Won)
            {
                Wins++;
                LastWonLevel = s.LevelIndex;
                if (s.LevelIndex > (HighestWonLevel ?? -1)) HighestWonLevel = s.LevelIndex;
            }
            else Losses++;
        });
        game.Game.Signals.Subscribe<SwipeConfirmedSignal>(_ => Confirmed++);
        game.Game.Signals.Subscribe<SwipeCanceledSignal>(s => { if (s.Fatal) FatalCuts++; else FreeCuts++; });
        // A level that starts after a result is the next one (a higher running index) or the same one again.
        _lastLevel = game.GameMode.LevelIndex;
        game.Game.Signals.Subscribe<LevelStartedSignal>(s =>
        {
            if (s.LevelIndex > _lastLevel) Nexts++;
            else Retries++;
            _lastLevel = s.LevelIndex;
            LevelsPlayed.Add(s.LevelIndex % game.Preset.LevelCount);
        });
        LevelsPlayed.Add(game.GameMode.LevelIndex % game.Preset.LevelCount);
    }

    public int Wins { get; private set; }
    public int Losses { get; private set; }
    /// <summary>Levels started again after a result.</summary>
    public int Retries { get; private set; }

    /// <summary>Levels started after a won one.</summary>
    public int Nexts { get; private set; }
    public int Confirmed { get; private set; }
    public int FatalCuts { get; private set; }
    public int FreeCuts { get; private set; }
    public int? LastWonLevel { get; private set; }

    /// <summary>The furthest level won (after the last level the first comes again, so not always the last won).</summary>
    public int? HighestWonLevel { get; private set; }

    /// <summary>Indices in the preset of every level that started while the monkey played.</summary>
    public HashSet<int> LevelsPlayed { get; } = new();

    /// <summary>Plays one move: a gesture, a pause, or a click on the result screen.</summary>
    public void Move()
    {
        if (_game.Game.Shell.Screen == Quillon.Vantorra.Shell.ShellScreen.End)
        {
            // After the last level: on from the closing screen to the level select, and the first level again.
            ClickShell("levels");
            _game.Game.Shell.ShowPage(0);
            ClickShell("level 1");
            return;
        }
        if (_game.State == GameState.Result)
        {
            _game.Frames(_random.Next(0, 60));
            _game.Click(_game.ResultButton());
            return;
        }
        if (_game.State != GameState.Gameplay)
        {
            _game.Frames(_random.Next(1, 12));
            return;
        }
        double roll = _random.NextDouble();
        if (roll < 0.4) PlannedPath();
        else if (roll < 0.75) Scribble();
        else if (roll < 0.83) _game.Draw(new[] { _game.Hero, _game.Hero + new Vector3(0.3f, 0, 0.3f) });
        else if (roll < 0.9) _game.Draw(new[] { RandomGround(), RandomGround() });
        else _game.Frames(_random.Next(10, 150));
    }

    /// <summary>Presses and releases on the centre of the shell's visible button of that label, as a player's click.</summary>
    private void ClickShell(string label)
    {
        var button = _game.Game.Shell.View.Controls.FindVisible<Nimbus.UI.Button>(label)
            ?? throw new global::Vantorra.Playtest.PlaytestException($"The shell shows no {label} button.");
        var rect = button.GetComponent<Nimbus.UI.RectTransform>().ScreenRect;
        _game.Host.Pointer.Press(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        _game.Frames(1);
        _game.Host.Pointer.Release();
        _game.Frames(2);
    }

    /// <summary>Through the standing enemies in a random order over free ground, then to the goal when nothing else stands.</summary>
    private void PlannedPath()
    {
        _order.Clear();
        foreach (var t in _game.Level.Targets)
            if (t != null && !t.IsTakenDown && !t.IsLevelEndGoal) _order.Add(t);
        for (int i = _order.Count - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
        // Sometimes only some of them: the level then takes more than one path.
        if (_order.Count > 1 && _random.NextDouble() < 0.4)
        {
            int keep = _random.Next(1, _order.Count);
            _order.RemoveRange(keep, _order.Count - keep);
        }
        bool allTagged = _order.Count == CountStanding();
        var goal = _game.Level.Targets[^1];
        if (allTagged && goal != null && goal.IsLevelEndGoal && !goal.IsTakenDown) _order.Add(goal);

        var free = _game.FreeGround();
        var path = new List<Vector3> { _game.Hero };
        foreach (var target in _order)
        {
            var leg = free.RouteTo(path[^1], target);
            if (leg == null) break;
            path.AddRange(leg.Skip(1));
        }
        if (path.Count < 2) path.Add(RandomGround());
        _game.Draw(path);
    }

    private int CountStanding()
    {
        int n = 0;
        foreach (var t in _game.Level.Targets)
            if (t != null && !t.IsTakenDown && !t.IsLevelEndGoal) n++;
        return n;
    }

    /// <summary>From the hero over two to five random ground points: cut by whatever lies on the way.</summary>
    private void Scribble()
    {
        var path = new List<Vector3> { _game.Hero };
        int legs = _random.Next(2, 6);
        for (int i = 0; i < legs; i++) path.Add(RandomGround());
        _game.Draw(path);
    }

    private Vector3 RandomGround()
    {
        var ground = _game.LevelData.Ground;
        float x = ((float)_random.NextDouble() - 0.5f) * ground.Width * 0.9f;
        float z = (float)_random.NextDouble() * ground.Depth * 0.95f;
        return new Vector3(x, 0f, z);
    }
}
