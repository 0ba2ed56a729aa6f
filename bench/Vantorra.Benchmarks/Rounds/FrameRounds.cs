using System.Diagnostics;
using System.Globalization;
using Nimbus;
using Nimbus.Desktop;
using Nimbus.Desktop.Rendering;
using Quillon.Vantorra.Scene;
using Raylib_cs;

namespace Vantorra.Benchmarks.Rounds;

/// <summary>
/// Ratios measured in one process and one window: the bare clear-and-present frame, the game, the game with passes
/// left out, the game without drawing, and a plain Raylib-cs program drawing the same shapes, in rotating blocks of
/// frames. On a shared machine the load moves from one process (or minute) to the next; a round measures every case
/// within a second or two, and the median of the rounds' ratios keeps what a spike in one round does out of the
/// answer. BenchmarkDotNet stays the source of absolute figures and allocations.
/// </summary>
/// <remarks>
/// <c>dotnet run -c Release --project bench/Vantorra.Benchmarks -- rounds [--rounds 15] [--block 40] [--warm 6]
/// [--passes] [--no-peer] [--counts] SCENE...</c> with the scenes of <see cref="RoundScene"/>; needs a display (xvfb-run).
/// </remarks>
internal static class FrameRounds
{
    private static readonly DesktopSettings Unpaced = new() { VSync = false, PaceFrames = false };

    public static int Run(string[] args)
    {
        int rounds = 15, block = 40;
        double warmSeconds = 6;
        bool passes = false, peerCase = true, counts = false;
        var scenes = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--block": block = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warm": warmSeconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--passes": passes = true; break;
                case "--no-peer": peerCase = false; break;
                case "--counts": counts = true; break;
                default: scenes.Add(args[i]); break;
            }
        }
        if (scenes.Count == 0) scenes.Add("largest");

        var dataDirectory = Directory.CreateTempSubdirectory("vantorra-rounds-").FullName;
        try
        {
            using var host = new DesktopHost(new EngineOptions { DataDirectory = dataDirectory }, Unpaced);
            Raylib.SetTargetFPS(0);
            using var peer = new PlainRaylibPeer();
            var drawing = host.Engine.Renderer;
            Console.WriteLine($"# Frame rounds: {rounds} rounds of {block} frames per case, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, load {Load()}");
            foreach (var text in scenes)
            {
                var scene = RoundScene.Parse(text);
                GameSceneBuilder.Load(new GameSceneOptions { Preset = scene.Preset, StartLevelIndex = scene.StartLevel, StoreProgress = false });
                var warm = Stopwatch.StartNew();
                while (warm.Elapsed < TimeSpan.FromSeconds(warmSeconds)) host.RunFrame();
                if (counts) Desktop.DrawCounts.Print(host, scene.Name);
                var cases = Cases(host, drawing, peerCase ? peer : null, passes);
                Measure(cases, rounds, block);
                Report(scene.Name, cases);
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { }
        }
    }

    private static List<RoundCase> Cases(DesktopHost host, IRenderDevice drawing, PlainRaylibPeer peer, bool passes)
    {
        var engine = host.Engine;
        var cases = new List<RoundCase>
        {
            new("bare clear + present", () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(115, 178, 230, 255));
                Raylib.EndDrawing();
            }),
            new("game", host.RunFrame),
        };
        if (peer != null) cases.Add(new("plain Raylib-cs peer (same shapes)", host.RunFrame, () => engine.Renderer = peer, () => engine.Renderer = drawing));
        // At this pace a frame is far shorter than the physics step, which then runs in few of them.
        cases.Add(new("game, nothing drawn (engine frame, unpaced)", host.RunFrame, () => engine.Renderer = NullRenderer.Instance, () => engine.Renderer = drawing));
        if (passes)
        {
            foreach (var pass in new[] { RenderPasses.Opaque, RenderPasses.Shadows, RenderPasses.Translucent, RenderPasses.Ui })
                cases.Add(new($"game without {pass}", host.RunFrame, () => host.Renderer.Passes = RenderPasses.All & ~pass, () => host.Renderer.Passes = RenderPasses.All));
            cases.Add(new("game without shadows and UI", host.RunFrame,
                () => host.Renderer.Passes = RenderPasses.All & ~(RenderPasses.Shadows | RenderPasses.Ui), () => host.Renderer.Passes = RenderPasses.All));
        }
        return cases;
    }

    /// <summary>Each round runs every case once, starting one case further along than the round before.</summary>
    private static void Measure(List<RoundCase> cases, int rounds, int block)
    {
        const int SettleFrames = 4; // untimed, after the state changed: a pass comes back, buffers refill
        for (int round = 0; round < rounds; round++)
        {
            for (int k = 0; k < cases.Count; k++)
            {
                var c = cases[(round + k) % cases.Count];
                c.Enter();
                for (int i = 0; i < SettleFrames; i++) c.Frame();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < block; i++) c.Frame();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / block;
                c.BytesPerFrame.Add((GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)block);
                c.Leave();
                c.Milliseconds.Add(ms);
            }
        }
    }

    private static void Report(string scene, List<RoundCase> cases)
    {
        var bare = cases[0].Milliseconds;
        var game = cases[1].Milliseconds;
        Console.WriteLine();
        Console.WriteLine($"## {scene} (load {Load()})");
        Console.WriteLine();
        Console.WriteLine("| case | median frame | to bare: median ratio (middle half) | to game: median ratio | allocated per frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var c in cases)
        {
            var toBare = RoundStatistics.Ratios(c.Milliseconds, bare);
            var toGame = RoundStatistics.Ratios(c.Milliseconds, game);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {c.Name} | {RoundStatistics.Median(c.Milliseconds):0.00} ms | {RoundStatistics.Median(toBare):0.00} ({RoundStatistics.Quantile(toBare, 0.25):0.00} to {RoundStatistics.Quantile(toBare, 0.75):0.00}) | {RoundStatistics.Median(toGame):0.00} | {RoundStatistics.Median(c.BytesPerFrame):0} B |"));
        }
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
}
