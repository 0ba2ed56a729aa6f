/*
 * Collects a measuring child's report: Parse switches on the first word of each line, fills one
 * run from it, skips lines with other first words, and throws when the child gave neither a peak
 * nor an exit code.
 */
using System.Globalization;

namespace Vantorra.MemoryPeak;

/// <summary>What a measuring child reported of its run: the exact peak, the sampled curve, the program's output.</summary>
internal sealed class ChildRun
{
    public long PeakKilobytes { get; private set; }
    /// <summary>
    /// Stays -1 until a "peak" line brings the real code, which is half of Parse's test for an
    /// empty report.
    /// </summary>
    public int ExitCode { get; private set; } = -1;
    public int Levels { get; private set; }
    public double Seconds { get; private set; }
    public List<PeakSample> Samples { get; } = new();
    public List<string> Output { get; } = new();

    public static ChildRun Parse(IEnumerable<string> lines)
    {
        var run = new ChildRun();
        foreach (var line in lines)
        {
            var parts = line.Split(' ');
            switch (parts[0])
            {
                case "sample":
                    run.Samples.Add(new PeakSample(double.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2]), long.Parse(parts[3])));
                    break;
                case "levels": run.Levels = int.Parse(parts[1]); break;
                case "seconds": run.Seconds = double.Parse(parts[1], CultureInfo.InvariantCulture); break;
                // Cuts off the seven characters of "output " instead of using the split parts, so
                // spaces inside the program's own text survive.
                case "output": run.Output.Add(line[7..]); break;
                case "peak":
                    run.PeakKilobytes = long.Parse(parts[1]);
                    run.ExitCode = int.Parse(parts[2]);
                    break;
            }
        }
        if (run.ExitCode == -1 && run.PeakKilobytes == 0) throw new InvalidOperationException("the measuring child reported nothing:\n" + string.Join("\n", run.Output));
        return run;
    }
}
