using System.Globalization;
using System.Text;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// A generated level of a given number of enemies on the largest board (100 x 100), read through the real level
/// loader: a square grid from z = 8 up, a quarter each patrolling, turning, alerting at random and standing, with
/// the stress level's small view cones. The grid spacing shrinks as the count grows, as a designer filling the
/// board would place them.
/// </summary>
public static class CrowdLevel
{
    public static string Json(int enemies, float coneRadius = 1.1f)
    {
        int columns = (int)Math.Ceiling(Math.Sqrt(enemies));
        float spacing = 90f / columns;
        var s = new StringBuilder();
        s.Append($"{{ \"name\": \"Crowd of {enemies}\", \"ground\": {{ \"width\": 100, \"depth\": 100 }}, \"player\": {{ \"at\": [0, 2] }}, \"enemies\": [\n");
        for (int i = 0; i < enemies; i++)
        {
            float x = -45f + spacing * (i % columns + 0.5f), z = 8f + spacing * (i / columns);
            s.Append(i == 0 ? "  " : ",\n  ").Append($"{{ \"at\": [{F(x)}, {F(z)}], \"facing\": 180, \"viewCone\": {{ \"radius\": {F(coneRadius)}, \"angle\": 60 }}");
            switch (i % 4)
            {
                case 0: s.Append($", \"patrol\": [[{F(x - spacing * 0.2f)}, {F(z)}], [{F(x + spacing * 0.2f)}, {F(z)}]]"); break;
                case 1: s.Append(", \"turn\": { \"from\": 150, \"to\": 210, \"wait\": 1, \"duration\": 0.5 }"); break;
                case 2: s.Append(", \"randomAlert\": { \"min\": 0.5, \"max\": 2 }"); break;
            }
            s.Append(" }");
        }
        s.Append("\n], \"goal\": { \"at\": [0, 99], \"hostages\": [[0.4, 99.3]] } }\n");
        return s.ToString();
    }

    /// <summary>A preset of the crowd alone, with three hearts.</summary>
    public static GamePreset Preset(int enemies, float coneRadius = 1.1f)
        => new(3, true, new Template[] { new LevelTemplate(LevelReader.Read($"crowd-{enemies}.json", Json(enemies, coneRadius))) });

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
