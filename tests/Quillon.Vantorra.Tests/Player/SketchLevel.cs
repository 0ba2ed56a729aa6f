using System.Globalization;
using System.Numerics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>
/// A small level of the real format written in a few calls, for the swipe and run tests: a 12 by 24 board with the
/// hero at (0, 4), read by the game's level reader and built by its builders like any shipped level.
/// </summary>
/// <remarks>
/// Enemies face the yaw given (0 looks along +Z) with a 2.5-unit, 60-degree view cone; every level needs a goal, so
/// a level given none gets one in the far corner, out of every test's way.
/// </remarks>
internal sealed class SketchLevel
{
    public static readonly Vector3 Spawn = new(0f, 0f, 4f);

    /// <summary>The ground point <paramref name="x"/> across and <paramref name="z"/> ahead of the spawn.</summary>
    public static Vector3 At(float x, float z) => Spawn + new Vector3(x, 0f, z);

    /// <summary>The real game scene over this one level, on a fresh headless host.</summary>
    public static HeadlessGame Play(SketchLevel level, int hearts = 3) => HeadlessGame.Recorded(level.Preset(hearts));

    private readonly List<string> _enemies = new();
    private readonly List<string> _walls = new();
    private readonly List<string> _gates = new();
    private string? _goal;

    public Vector3 Player { get; init; } = Spawn;

    public SketchLevel Enemy(string name, Vector3 at, float yaw = 0f)
    {
        _enemies.Add($$"""{ "name": "{{name}}", "at": {{Point(at)}}, "facing": {{Number(yaw)}}, "viewCone": { "radius": 2.5, "angle": 60 } }""");
        return this;
    }

    public SketchLevel Goal(Vector3 at)
    {
        _goal = $$"""{ "at": {{Point(at)}} }""";
        return this;
    }

    /// <summary>A wall standing on the ground: width, height and depth.</summary>
    public SketchLevel Wall(Vector3 at, Vector3 size)
    {
        _walls.Add($$"""{ "at": {{Point(at)}}, "size": {{Size(size)}} }""");
        return this;
    }

    /// <summary>A gate that stands still until a path freezes it or lets it go.</summary>
    /// <remarks>Its holder is named "Gate N", in the order of the calls.</remarks>
    public SketchLevel Gate(Vector3 at, Vector3 size)
    {
        _gates.Add($$"""{ "at": {{Point(at)}}, "size": {{Size(size)}} }""");
        return this;
    }

    public string Json => $$"""
        {
          "name": "Sketch",
          "ground": { "width": 12, "depth": 24 },
          "player": { "at": {{Point(Player)}} },
          "walls": [ {{string.Join(", ", _walls)}} ],
          "enemies": [ {{string.Join(", ", _enemies)}} ],
          "gates": [ {{string.Join(", ", _gates)}} ],
          "goal": {{_goal ?? """{ "at": [5.5, 23.5] }"""}}
        }
        """;

    public LevelData Read() => LevelReader.Read("sketch.json", Json);

    public GamePreset Preset(int hearts = 3) => Fixture.Preset(hearts, Read());

    private static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    private static string Point(Vector3 v) => $"[{Number(v.X)}, {Number(v.Z)}]";
    private static string Size(Vector3 v) => $"[{Number(v.X)}, {Number(v.Y)}, {Number(v.Z)}]";
}
