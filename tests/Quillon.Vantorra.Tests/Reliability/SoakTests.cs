/*
 * Plays the shipped game with a random player in back-to-back sessions and fails on unexpected
 * problems, on pools or managed heap growing past fixed limits, or on saved progress that does not
 * match what was won. The test method splits the frames into sessions, and PlaySession plays each
 * one with a new game and a new Monkey. The sessions share one data folder, one random sequence
 * and one Totals, so their order matters: each starts from what the earlier ones stored and drew.
 * After the last session the totals must show that the run was varied enough to count.
 */
using System.Globalization;
using System.Text.Json;
using Nimbus;
using Nimbus.Audio;
using Nimbus.Tweening;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Presentation;
using Vantorra.Playtest;
using Xunit.Abstractions;

namespace Quillon.Vantorra.Tests.Reliability;

/// <summary>
/// A long monkey run on the headless host across every shipped level: seeded random paths, wins, losses, retries
/// and nexts, in sessions that start again on the same data folder as a player who quits and comes back.
/// </summary>
/// <remarks>
/// <c>VANTORRA_SOAK_FRAMES</c> sets the frames (100,000 by default) and <c>VANTORRA_SOAK_SEED</c> the seed, e.g.
/// <c>VANTORRA_SOAK_FRAMES=100000 VANTORRA_SOAK_SEED=7 dotnet test tests/Quillon.Vantorra.Tests --filter FullyQualifiedName~Soak</c>.
/// A failure names the seed, so that the run can be repeated.
/// </remarks>
public class SoakTests
{
    private const int DefaultFrames = 100_000;
    private const int DefaultSeed = 20_261_223;

    /// <summary>Frames a session plays at most: sessions restart the game, and every level starts at least one.</summary>
    private const int SessionFrames = 25_000;

    /// <summary>Frames into a session before the pools and the managed heap are taken as warm.</summary>
    private const int WarmFrames = 3_000;

    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_seeded_monkey_plays_every_level_without_a_fault_with_bounded_pools_and_flat_memory()
    {
        // Both settings are read before a game is built, so a malformed value fails at once.
        int frames = Setting("VANTORRA_SOAK_FRAMES", DefaultFrames);
        int seed = Setting("VANTORRA_SOAK_SEED", DefaultSeed);
        var random = new System.Random(seed);
        var shipped = HeadlessGame.ShippedPreset();
        int levels = shipped.LevelCount;
        // The division rounds up: 100,000 frames give 4 sessions, 100,001 give 5. With more levels
        // than that, the level count wins and each session gets fewer frames.
        int sessions = Math.Max(levels, (frames + SessionFrames - 1) / SessionFrames);
        int indicatorLimit = 0;
        // The limit is the largest sum of obstacles and gates in a single level, so it holds
        // whichever level a session reaches.
        for (int i = 0; i < levels; i++)
        {
            var data = ((Quillon.Vantorra.Core.Levels.LevelTemplate)shipped.GetLevel(i)).Data;
            indicatorLimit = Math.Max(indicatorLimit, data.Obstacles.Count + data.Gates.Count);
        }

        var totals = new Totals();
        using var folder = new TempDirectory();
        int firstLevel = random.Next(levels);
        long baseline = -1;
        for (int session = 0; session < sessions; session++)
        {
            // Wraps round the level list from a random first one: with 3 levels and firstLevel 2,
            // the sessions start at 2, 0, 1. As there are at least as many sessions as levels,
            // none is left out.
            int start = (firstLevel + session) % levels;
            var context = $"seed {seed}, session {session + 1} of {sessions} (from level {start + 1})";
            // The game gets its own seed per session, while the monkey goes on drawing from the
            // shared random. Repeating a late session therefore means running the earlier ones
            // too.
            PlaySession(folder.Path, start, seed + session, frames / sessions, random, totals, indicatorLimit, context);

            // A closed session leaves nothing behind: the next one starts on as small a heap as the first did.
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            // The first session only sets the baseline, so its own growth counts as 0 and the
            // check starts to bite with the second.
            if (baseline < 0) baseline = heap;
            totals.SessionHeapGrowth = Math.Max(totals.SessionHeapGrowth, heap - baseline);
            // 8 << 20 is 8 MB in bytes, and >> 10 turns the bytes into KB for the message.
            Assert.True(heap - baseline < 8 << 20, $"{context}: {(heap - baseline) >> 10} KB more managed heap after the session than after the first one");
        }

        _output.WriteLine($"seed {seed}: {totals.Frames} frames in {sessions} sessions; {totals.Wins} wins, {totals.Losses} losses, " +
            $"{totals.Retries} retries, {totals.Nexts} nexts, {totals.Confirmed} paths run, {totals.FatalCuts} costly and {totals.FreeCuts} free cuts; " +
            $"levels played {string.Join(",", totals.LevelsPlayed.Order().Select(l => l + 1))}; largest pools: {totals.Effects} effects, " +
            $"{totals.Channels} sound channels, {totals.Indicators} indicators, {totals.Tweens} tweens ({totals.Samples} samples); managed heap growth " +
            $"{totals.HeapGrowth / 1024} KB at most within a session, {totals.SessionHeapGrowth / 1024} KB across sessions");
        // Guards against a run that passes because the limits were hardly ever checked: it asks
        // for one sample per session on average.
        Assert.True(totals.Samples >= sessions, $"seed {seed}: the pools and the heap were looked at only {totals.Samples} times");
        Assert.True(totals.Wins > 0 && totals.Losses > 0 && totals.Retries > 0 && totals.Nexts > 0,
            $"seed {seed}: the monkey should win, lose, retry and go next at least once: {totals.Wins} wins, {totals.Losses} losses, {totals.Retries} retries, {totals.Nexts} nexts");
        Assert.True(totals.LevelsPlayed.Count == levels, $"seed {seed}: levels played {string.Join(",", totals.LevelsPlayed.Order().Select(l => l + 1))} of {levels}");
    }

    /// <summary>
    /// Reads the stored level, plays until the frames are used up, closes the game and then checks
    /// the files it left in the data folder.
    /// </summary>
    private void PlaySession(string data, int startLevel, int seed, int frames, System.Random random, Totals totals, int indicatorLimit, string context)
    {
        var stored = StoredLastLevel(data);
        // The block ends before the preferences are read again, so the comparison sees what is on
        // disk once the game is disposed.
        using (var game = new HeadlessGame(HeadlessGame.ShippedPreset(), startLevel, data, seed))
        {
            var monkey = new Monkey(game, random);
            var engine = game.Host.Engine;
            var runner = engine.GetSystem<TweenRunner>();
            var mixer = AudioMixer.For(engine);
            // Short sessions (a short run over many levels) are taken as warm after their first quarter.
            long interval = Math.Clamp(frames / 10, 200, 1_000);
            // A session of 25,000 frames is first sampled at frame 3,000 and then about every
            // 1,000; one of 4,000 frames at 1,000 and then about every 400.
            long first = engine.Clock.FrameCount, warmHeap = -1, nextSample = first + Math.Min(WarmFrames, frames / 4);
            var channels = new List<AudioSource>();
            // A move is never cut short, so a session can run some frames over; the totals take
            // the frames really played.
            while (engine.Clock.FrameCount - first < frames)
            {
                monkey.Move();
                var problem = game.UnexpectedProblems.FirstOrDefault();
                Assert.True(problem == null, $"{context}, frame {engine.Clock.FrameCount - first}: {problem}");
                if (engine.Clock.FrameCount < nextSample) continue;
                // Steps from the planned frame, not the current one, so after a move longer than
                // the interval the next moves are sampled until the plan has caught up.
                nextSample += interval;
                totals.Samples++;

                var effects = EffectPool(engine)?.RuntimePool.Count ?? 0;
                // Without the clear, a missing audio object would leave the previous sample's
                // channels in the count.
                channels.Clear();
                AudioObject()?.GetComponents(channels);
                totals.Effects = Math.Max(totals.Effects, effects);
                totals.Channels = Math.Max(totals.Channels, channels.Count);
                totals.Indicators = Math.Max(totals.Indicators, game.Game.ObstacleIndicators.Views.Count);
                // Running and pooled tweens are added up, so growth on either side counts towards
                // the limit.
                totals.Tweens = Math.Max(totals.Tweens, runner.ActiveCount + runner.PooledCount);
                Assert.True(effects <= 40, $"{context}: the effect pool holds {effects} clones");
                Assert.True(channels.Count <= 16 && mixer.ActiveSourceCount <= 16, $"{context}: {channels.Count} sound channels, {mixer.ActiveSourceCount} sounding");
                Assert.True(game.Game.ObstacleIndicators.Views.Count <= indicatorLimit,
                    $"{context}: {game.Game.ObstacleIndicators.Views.Count} obstacle indicators, more than any level has obstacles ({indicatorLimit})");
                Assert.True(runner.ActiveCount + runner.PooledCount <= 512, $"{context}: {runner.ActiveCount} tweens running, {runner.PooledCount} pooled");

                long heap = GC.GetTotalMemory(forceFullCollection: true);
                // The first sample becomes the reference for this session, after a full collection
                // so that garbage does not count.
                if (warmHeap < 0) warmHeap = heap;
                totals.HeapGrowth = Math.Max(totals.HeapGrowth, heap - warmHeap);
                Assert.True(heap - warmHeap < 8 << 20, $"{context}: the managed heap grew by {(heap - warmHeap) >> 10} KB since the session was warm");
            }

            totals.Add(monkey, engine.Clock.FrameCount - first);
            // Progress only grows: a replayed earlier level leaves the stored one.
            if (monkey.HighestWonLevel is int won && won > (stored ?? -1)) stored = won;
        }

        // What was saved survives the session: the last level won, and nothing else broken on the way.
        var saved = StoredLastLevel(data);
        // Two nulls are equal, so a folder in which no level has been won yet passes as well.
        Assert.True(stored == saved, $"{context}: the last level won was {stored}, the preferences say {saved}");
        Assert.False(Directory.Exists(Path.Combine(data, "crashes")) && Directory.EnumerateFiles(Path.Combine(data, "crashes")).Any(), $"{context}: a crash report was left");
        // Parsing is the check: a line that is not valid JSON throws and fails the test, as does a
        // missing analytics folder.
        foreach (var journal in Directory.GetFiles(Path.Combine(data, "analytics"), "*.jsonl"))
            foreach (var line in File.ReadLines(journal))
                JsonDocument.Parse(line).Dispose();
    }

    /// <summary>
    /// Null means that the file or the key is absent, which stays distinct from a stored level 0.
    /// </summary>
    private static int? StoredLastLevel(string data)
    {
        var file = Path.Combine(data, "prefs.json");
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.TryGetProperty(Const.PREF_LAST_LEVEL, out var v) ? v.GetInt32() : null;
    }

    private static VfxProvider? EffectPool(Engine engine)
    {
        var found = new List<VfxProvider>();
        NimbusObject.FindObjectsByType(found);
        return found.Count > 0 ? found[0] : null;
    }

    private static GameObject? AudioObject()
    {
        var found = new List<Corvid.Framework.Audio.AudioPlayer>();
        NimbusObject.FindObjectsByType(found);
        return found.Count > 0 ? found[0].GameObject : null;
    }

    /// <summary>
    /// An unset or blank variable gives the fallback. Anything else must parse as a positive whole
    /// number: "0", "-5" and "1,000" throw, so a mistyped value cannot quietly run with the
    /// default.
    /// </summary>
    private static int Setting(string name, int fallback)
    {
        var text = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{name} must be a whole number above 0, not '{text}'");
    }

    private sealed class Totals
    {
        public long Frames;
        public int Wins, Losses, Retries, Nexts, Confirmed, FatalCuts, FreeCuts;
        /// <summary>
        /// Peaks over all samples, raised with Math.Max, unlike the sums above.
        /// </summary>
        public int Effects, Channels, Indicators, Tweens;
        public long HeapGrowth, SessionHeapGrowth;
        public int Samples;
        /// <summary>
        /// Zero-based preset indices; the messages print them plus one.
        /// </summary>
        public readonly HashSet<int> LevelsPlayed = new();

        /// <summary>
        /// Call once per monkey, at the end of its session: its counters run from its creation, so
        /// a second call would count them twice.
        /// </summary>
        public void Add(Monkey m, long frames)
        {
            Frames += frames;
            Wins += m.Wins;
            Losses += m.Losses;
            Retries += m.Retries;
            Nexts += m.Nexts;
            Confirmed += m.Confirmed;
            FatalCuts += m.FatalCuts;
            FreeCuts += m.FreeCuts;
            LevelsPlayed.UnionWith(m.LevelsPlayed);
        }
    }
}
