using System.Globalization;
using Nimbus;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Vantorra.Benchmarks.Game;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Rounds;

/// <summary>
/// A scene the rounds measure, named on the command line: <c>largest</c> (the largest shipped level), <c>level:N</c>
/// (shipped level N, from 1), <c>crowd:N</c> (N enemies on the 100 x 100 board, <see cref="CrowdLevel"/>) or
/// <c>board:WxD</c> (the largest shipped level's contents on a board W wide and D deep).
/// </summary>
internal sealed record RoundScene(string Name, GamePreset Preset, int StartLevel)
{
    public static RoundScene Parse(string text)
    {
        var shipped = PresetReader.LoadShipped();
        int largest = HeadlessGame.LargestLevelIndex(shipped);
        var (kind, argument) = text.IndexOf(':') is var colon and >= 0 ? (text[..colon], text[(colon + 1)..]) : (text, "");
        switch (kind)
        {
            case "largest":
                return new RoundScene($"largest shipped level ({largest + 1})", shipped, largest);
            case "level":
                int index = int.Parse(argument, CultureInfo.InvariantCulture) - 1;
                return new RoundScene($"level {index + 1}", shipped, index);
            case "crowd":
                int enemies = int.Parse(argument, CultureInfo.InvariantCulture);
                return new RoundScene($"{enemies} enemies, 100x100 board", CrowdLevel.Preset(enemies), 0);
            case "board":
                var size = argument.Split('x');
                var data = ((LevelTemplate)shipped.GetLevel(largest)).Data;
                data.Ground.Width = float.Parse(size[0], CultureInfo.InvariantCulture);
                data.Ground.Depth = float.Parse(size[1], CultureInfo.InvariantCulture);
                return new RoundScene($"largest level's contents, {argument} board", new GamePreset(shipped.PlayerHealth, true, new Template[] { new LevelTemplate(data) }), 0);
            default:
                throw new ArgumentException($"Unknown scene '{text}': use largest, level:N, crowd:N or board:WxD.");
        }
    }
}
