namespace Vantorra.MemoryPeak;

/// <summary>The command line: how long to play and which builds to measure.</summary>
internal sealed class MeasureOptions
{
    /// <summary>Tours of the long play; one takes about two and a half minutes, four make the ten minutes of a soak.</summary>
    public int Tours { get; private set; } = 4;

    /// <summary>Levels won one after another with their solution scripts at the start of each tour.</summary>
    public int Wins { get; private set; } = 4;

    /// <summary>Runs of the bare program; its largest peak is the baseline.</summary>
    public int BareRuns { get; private set; } = 3;

    /// <summary>A built game executable to measure instead of publishing the player's build from this checkout.</summary>
    public string? Game { get; private set; }

    /// <summary>A built bare window program instead of publishing it.</summary>
    public string? Bare { get; private set; }

    public static MeasureOptions Parse(string[] args)
    {
        var options = new MeasureOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Count(int min) => int.TryParse(Value(), out var n) && n >= min ? n : throw new ArgumentException($"{args[i - 1]} needs a whole number of at least {min}");
            switch (args[i])
            {
                case "--tours": options.Tours = Count(1); break;
                case "--wins": options.Wins = Count(0); break;
                case "--bare-runs": options.BareRuns = Count(1); break;
                case "--game": options.Game = Existing(Value()); break;
                case "--bare": options.Bare = Existing(Value()); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return options;
    }

    private static string Existing(string path) =>
        File.Exists(path) ? Path.GetFullPath(path) : throw new ArgumentException($"no program at '{path}'");
}
