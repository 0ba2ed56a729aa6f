using System.Globalization;
using System.Text;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// A generated level far denser than any shipped one: 200 enemies and 100 moving obstacles on a 40 x 60 board,
/// read through the real level loader. Every kind of enemy behaviour and obstacle pattern is present.
/// </summary>
/// <remarks>
/// Enemies stand in 20 rows of 10 from z = 10 up; a quarter each patrol, turn, alert at random and stand idle. The
/// obstacles sit in the gaps between the rows, sliding, growing or still. The first row looks away from the hero,
/// and the ground below z = 8 is left free, so that a path can be drawn there and led up to the first enemy.
/// </remarks>
public static class StressLevel
{
    public const int EnemyCount = 200;
    public const int ObstacleCount = 100;
    public const string FileName = "stress-200-enemies-100-obstacles.json";

    public static LevelData Read(int enemies = EnemyCount) => LevelReader.Read(FileName, Json(enemies));

    /// <summary>A preset of this level alone, with three hearts: Next plays it again.</summary>
    public static GamePreset Preset(int enemies = EnemyCount) => new(3, true, new Template[] { new LevelTemplate(Read(enemies)) });

    /// <summary>
    /// The level with <paramref name="enemies"/> enemies and half as many obstacles, as densely placed: rows of 10 on a
    /// 40 wide board up to 200 enemies, of 24 on a 96 wide one past that; the board grows deeper past 20 rows.
    /// </summary>
    public static string Json(int enemies = EnemyCount)
    {
        int columns = enemies <= EnemyCount ? 10 : 24, slots = columns / 2;
        int obstacles = enemies / 2, rows = (enemies + columns - 1) / columns;
        float width = 4f * columns, depth = MathF.Max(60f, 12f + 2.5f * rows);
        var s = new StringBuilder();
        s.Append($"{{\n  \"name\": \"Stress: {enemies} enemies, {obstacles} obstacles\",\n");
        s.Append($"  \"ground\": {{ \"width\": {F(width)}, \"depth\": {F(depth)} }},\n");
        s.Append("  \"player\": { \"at\": [0, 2] },\n");
        s.Append("  \"enemies\": [\n");
        for (int i = 0; i < enemies; i++)
        {
            int row = i / columns, column = i % columns;
            float x = -width * 0.5f + 2f + 4f * column, z = 10f + 2.5f * row;
            float facing = row == 0 ? 0f : 180f;
            s.Append("    { ").Append($"\"name\": \"e{i}\", \"at\": [{F(x)}, {F(z)}], \"facing\": {F(facing)}, ");
            s.Append("\"viewCone\": { \"radius\": 1.1, \"angle\": 60 }");
            switch (row == 0 ? 3 : i % 4)
            {
                case 0:
                    s.Append($", \"patrol\": [{{ \"at\": [{F(x - 0.8f)}, {F(z)}], \"wait\": 0.5 }}, {{ \"at\": [{F(x + 0.8f)}, {F(z)}], \"wait\": 0.5, \"lookAround\": true }}]");
                    break;
                case 1:
                    s.Append(", \"turn\": { \"from\": 150, \"to\": 210, \"wait\": 1, \"duration\": 0.5 }");
                    break;
                case 2:
                    s.Append(", \"randomAlert\": { \"min\": 0.5, \"max\": 2 }");
                    break;
            }
            s.Append(i == enemies - 1 ? " }\n" : " },\n");
        }
        s.Append("  ],\n  \"obstacles\": [\n");
        for (int i = 0; i < obstacles; i++)
        {
            int row = i / slots, slot = i % slots;
            float x = -width * 0.5f + 4f + 8f * slot, z = 11.25f + 2.5f * row;
            s.Append("    { ").Append($"\"name\": \"o{i}\", \"at\": [{F(x)}, {F(z)}], \"size\": [1, 1, 0.5], ");
            s.Append((i % 3) switch
            {
                0 => $"\"pattern\": \"position\", \"to\": [{F(x + 1.2f)}, {F(z)}], \"cooldown\": 0.6, \"transition\": 0.3",
                1 => "\"pattern\": \"scale\", \"sizeTo\": [1.8, 1, 0.5], \"cooldown\": 0.8, \"transition\": 0.4",
                _ => "\"pattern\": \"none\"",
            });
            s.Append(i == obstacles - 1 ? " }\n" : " },\n");
        }
        s.Append($"  ],\n  \"goal\": {{ \"at\": [0, {F(depth - 1f)}], \"hostages\": [[-0.4, {F(depth - 0.7f)}], [0.4, {F(depth - 0.7f)}]] }}\n}}\n");
        return s.ToString();
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
