using System.Diagnostics;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;
using Quillon.Vantorra.Editor.Solving;

namespace Quillon.Vantorra.Editor.Generating;

/// <summary>
/// Makes a level that the solver has proven winnable and whose measured difficulty is the one asked for. Candidates
/// come from the proposer at first and then from mutating the best so far; the solver plays each on the real game and
/// its figures give the difficulty and how interesting the win is. The first candidate in the band is refined a few
/// more times, keeping whichever in the band has the most interesting win. Every bound that decides the level is a
/// count (candidates, plans per candidate), so the same seed gives the same level however loaded the machine is; the
/// wall-clock budgets only stop a run that would otherwise go on far too long, and the result then says so.
/// </summary>
public sealed class LevelGenerator
{
    private readonly GeneratorOptions _options;

    public LevelGenerator(GeneratorOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Difficulty is < MeasuredDifficulty.Easiest or > MeasuredDifficulty.Hardest)
            throw new ArgumentOutOfRangeException(nameof(options), options.Difficulty, $"The difficulty is {MeasuredDifficulty.Easiest} to {MeasuredDifficulty.Hardest}.");
        _options = options;
    }

    /// <param name="progress">One line per candidate judged, for standard error.</param>
    /// <param name="judged">The number of candidates judged so far, after each one.</param>
    public GeneratedLevel Generate(Action<string>? progress, CancellationToken cancel, Action<int>? judged = null)
    {
        var clock = Stopwatch.StartNew();
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        stop.CancelAfter(TimeSpan.FromSeconds(_options.BudgetSeconds));
        var random = new Random(Mix(_options.Seed, _options.Difficulty)); // not HashCode: it is seeded anew in every process
        var solver = new LevelSolver(Judging(_options));
        var found = new GeneratedLevel();
        Candidate? best = null, bestInBand = null;
        int refinements = 0, recipe = _options.Difficulty;

        while (found.Candidates < _options.MaxCandidates && !stop.IsCancellationRequested && refinements <= _options.Refinements)
        {
            // Fresh proposals until something wins; then mostly neighbours of the best, now and then a fresh one.
            bool fresh = best == null || random.NextDouble() < 0.2;
            var level = fresh ? LevelProposer.Propose(recipe, random) : LevelMutator.Mutate(best!.Level, _options.Difficulty, random, Math.Sign(_options.Difficulty - best.Difficulty));
            found.Candidates++;
            level.Name = LevelNamer.Name(_options.Seed, _options.Difficulty);
            // What is judged is the level as its file reads back, so that the file written is the level proven.
            if (AsWritten(level) is not { } written)
            {
                found.Malformed++;
                continue;
            }
            level = written;
            var result = solver.Solve(level, null, stop.Token);
            judged?.Invoke(found.Candidates);
            if (result.StoppedByClock || (stop.IsCancellationRequested && !cancel.IsCancellationRequested))
            {
                found.StoppedByClock = true;
                progress?.Invoke($"  candidate {found.Candidates}: the wall-clock safety stop ended its judging; the level may differ from the seed's usual one");
                if (stop.IsCancellationRequested) break;
            }
            if (!result.Won || result.Figures == null)
            {
                found.Unwinnable++;
                progress?.Invoke($"  candidate {found.Candidates}: not won ({result.Summary})");
                continue;
            }
            var candidate = new Candidate(level, result, MeasuredDifficulty.Of(result.Figures), MeasuredDifficulty.Interest(result.Figures));
            // Fresh proposals follow what they turn out to be: a recipe whose levels keep coming out too easy (or too
            // hard) is swapped for the next one up (or down).
            if (fresh) recipe = Math.Clamp(recipe + Math.Sign(_options.Difficulty - candidate.Difficulty), MeasuredDifficulty.Easiest, LevelProposer.Busiest);
            progress?.Invoke($"  candidate {found.Candidates}: difficulty {candidate.Difficulty}, interest {candidate.Interest:0.0} ({result.Figures.Line()})");
            if (best == null || Closer(candidate, best)) best = candidate;
            if (candidate.Difficulty == _options.Difficulty)
            {
                if (bestInBand == null || candidate.Interest > bestInBand.Interest) bestInBand = candidate;
            }
            if (bestInBand != null) refinements++;
        }

        found.Seconds = clock.Elapsed.TotalSeconds;
        string clockNote = found.StoppedByClock ? " (the wall-clock safety stop cut it short: another run of the seed may differ)" : "";
        if (bestInBand == null)
        {
            found.Summary = $"no level of difficulty {_options.Difficulty} found in {found.Candidates} candidates ({found.Unwinnable} not won, {found.Malformed} refused) in {found.Seconds:0} s"
                + (best != null ? $"; the nearest was of difficulty {best.Difficulty}" : "") + clockNote;
            return found;
        }
        bestInBand.Level.Hint = LevelNamer.Hint(bestInBand.Result.Figures);
        found.Found = true;
        found.Level = bestInBand.Level;
        found.Script = bestInBand.Result.Script;
        found.Figures = bestInBand.Result.Figures;
        found.Difficulty = bestInBand.Difficulty;
        found.Interest = bestInBand.Interest;
        found.Summary = $"'{found.Level.Name}', difficulty {found.Difficulty}, from {found.Candidates} candidates ({found.Unwinnable} not won, {found.Malformed} refused) in {found.Seconds:0} s{clockNote}";
        return found;
    }

    /// <summary>How the generator's solver judges a candidate: a level file judged so again measures as it did.</summary>
    public static SolverOptions Judging(GeneratorOptions options) => new()
    {
        BudgetSeconds = options.SolveSeconds,
        MaxPlans = options.PlansPerCandidate,
        SimplestWin = true,
        Seed = options.Seed,
        Workers = Math.Max(1, options.Workers),
        ContentDirectory = options.ContentDirectory,
    };

    /// <summary>
    /// Nearer the band; as near, the harder one (taking a piece away from a hard level finds the band more often than
    /// mutating an easy one, which the solver mostly wins with one stroke again); then the more interesting win.
    /// </summary>
    private bool Closer(Candidate a, Candidate b)
    {
        int da = Math.Abs(a.Difficulty - _options.Difficulty), db = Math.Abs(b.Difficulty - _options.Difficulty);
        if (da != db) return da < db;
        return a.Difficulty != b.Difficulty ? a.Difficulty > b.Difficulty : a.Interest > b.Interest;
    }

    /// <summary>The level as its file would be written and read back; null when the reader refuses it.</summary>
    private static LevelData? AsWritten(LevelData level)
    {
        try
        {
            return LevelReader.Read("generated.json", LevelWriter.Write(level, "generated.json"));
        }
        catch (LevelFormatException)
        {
            return null;
        }
    }

    private static int Mix(int seed, int difficulty)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)difficulty * 0x85EBCA77u;
            h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
            return (int)(h ^ (h >> 13));
        }
    }

    private sealed record Candidate(LevelData Level, SolveResult Result, int Difficulty, double Interest);
}
