using System.Globalization;
using System.Numerics;
using Corvid.Framework.Core;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Planning;
using Quillon.Vantorra.Scene;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// One level played on a fresh headless host, as <c>--play FILE --headless --script</c> plays it: each input is a
/// script step, and it reaches the game frame by frame exactly as the script player would give it, so the recorded
/// lines replay the same game.
/// </summary>
internal sealed class RecordedGame : IDisposable
{
    private readonly List<string> _lines = new();

    private readonly CancellationToken _cancel;

    /// <param name="cancel">Checked before every frame: a cancelled play throws <see cref="OperationCanceledException"/> at once.</param>
    public RecordedGame(LevelData level, string contentDirectory, string dataDirectory, int seed, CancellationToken cancel = default)
    {
        _cancel = cancel;
        FrameworkReset.ForTests();
        Level = level;
        Host = new HeadlessHost(new EngineOptions { Log = new LogHub(), DataDirectory = dataDirectory, ContentDirectory = contentDirectory, Seed = seed });
        // As --play FILE has it: nothing is stored.
        Game = GameSceneBuilder.Load(new GameSceneOptions { Preset = SoloPreset.Of(level), StartLevelIndex = 0, StoreProgress = false });
    }

    public LevelData Level { get; }
    public HeadlessHost Host { get; }
    public LoadedGameScene Game { get; }
    public GameMode GameMode => Game.GameMode;
    public LevelContainer Current => GameMode.CurrentLevel;
    public IReadOnlyList<string> Lines => _lines;
    public int FrameCount { get; private set; }

    /// <summary>The hero on the ground.</summary>
    public Vector3 Hero => Flat(Game.Player.Transform.Position);

    public static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    /// <summary>Frames with the input as it is (the finger held or not).</summary>
    public void Wait(int frames)
    {
        if (frames <= 0) return;
        for (int i = 0; i < frames; i++) Step();
        RecordWait(frames);
    }

    /// <summary>Frames run one by one until <paramref name="done"/> holds (checked before each), at most <paramref name="max"/>; recorded as a wait.</summary>
    public void WaitUntil(Func<bool> done, int max)
    {
        int frames = 0;
        for (; frames < max && !done(); frames++) Step();
        if (frames > 0) RecordWait(frames);
    }

    private void RecordWait(int frames)
    {
        const string head = "{\"wait\": ";
        if (_lines.Count > 0 && _lines[^1].StartsWith(head, StringComparison.Ordinal))
        {
            // Two waits in a row read as one.
            frames += int.Parse(_lines[^1][head.Length..^1], CultureInfo.InvariantCulture);
            _lines[^1] = $"{head}{frames}}}";
        }
        else _lines.Add($"{head}{frames}}}");
    }

    public void PressOnHero()
    {
        Host.Pointer.Press(Project(Game.Player.Transform.Position));
        _lines.Add("{\"press\": \"player\"}");
        Step();
    }

    /// <summary>Moves the finger to the ground point at a steady pace over <paramref name="frames"/> frames; returns the point as the script has it.</summary>
    public Vector3 MoveTo(Vector3 ground, int frames)
    {
        var (aim, point) = Aim(ground);
        var from = Host.Pointer.Position;
        var to = Project(point);
        float length = Vector2.Distance(from, to);
        for (int f = 0; f < frames; f++)
        {
            // The script player's pace along a one-aim move, step for step.
            float wanted = (f + 1) / (float)frames * length;
            Host.Pointer.Move(length <= 0 ? to : Vector2.Lerp(from, to, MathUtil.Clamp01(wanted / length)));
            Step();
        }
        _lines.Add($"{{\"move\": [\"{aim}\"], \"frames\": {frames}}}");
        return point;
    }

    public void Release()
    {
        Host.Pointer.Release();
        _lines.Add("{\"release\": true}");
        Step();
    }

    /// <summary>The last line: the script stops once the result shows (and fails if it does not).</summary>
    public void EndWithResult() => _lines.Add("{\"until\": \"Result\", \"max\": 900}");

    private void Step()
    {
        _cancel.ThrowIfCancellationRequested();
        Host.RunFrame();
        FrameCount++;
    }

    /// <summary>The aim text for a ground point, rounded as written, and the point it reads back as.</summary>
    private static (string Aim, Vector3 Point) Aim(Vector3 ground)
    {
        var x = ground.X.ToString("0.##", CultureInfo.InvariantCulture);
        var z = ground.Z.ToString("0.##", CultureInfo.InvariantCulture);
        return ($"world:{x},{z}", new Vector3(float.Parse(x, CultureInfo.InvariantCulture), 0f, float.Parse(z, CultureInfo.InvariantCulture)));
    }

    /// <summary>The pixel a script aims at for a world point: through the main camera, less the swipe's input offset.</summary>
    private Vector2 Project(Vector3 world)
    {
        var p = Nimbus.Rendering.Camera.Main.WorldToScreenPoint(world);
        var offset = Game.Swipe.InputOffset;
        return new Vector2(p.X - offset.X, p.Y - offset.Y);
    }

    /// <summary>A snapshot of the free ground now; the targets the path has tagged may be crossed again.</summary>
    public FreeGround FreeGround()
        => new(Level, Current.Targets, Game.Swipe.LayerMask, passed: Game.Swipe.IsSwiping ? Game.Swipe.SwipedTargets.ToArray() : null);

    public void Dispose()
    {
        Host.Dispose();
        FrameworkReset.ForTests();
    }
}
