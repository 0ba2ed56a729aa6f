using BenchmarkDotNet.Attributes;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Scene;
using Quillon.Vantorra.Shell;
using Vantorra.Benchmarks.Desktop;
using Vantorra.Playtest;

namespace Vantorra.Benchmarks.Game;

/// <summary>
/// Desktop frame time of the shell's panels over the dimmed board of the largest shipped level (the game paused
/// mid-level, as the player pauses it), against a bare Raylib frame. The setup prints the GL draw calls per frame.
/// </summary>
public class GamePanelBenchmarks : WindowFrameBenchmark
{
    [Params(ShellScreen.Pause, ShellScreen.Levels)]
    public ShellScreen Panel { get; set; }

    [GlobalSetup(Target = nameof(PanelFrame))]
    public void OpenPanel()
    {
        OpenHost();
        var preset = PresetReader.LoadShipped();
        var game = GameSceneBuilder.Load(new GameSceneOptions { Preset = preset, StartLevelIndex = HeadlessGame.LargestLevelIndex(preset) });
        // The script decides when to pause, whatever the window's focus does meanwhile.
        game.Shell.PausesWhenFocusIsLost = false;
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(4)) Host.RunFrame();
        game.Shell.Pause();
        if (Panel == ShellScreen.Levels) game.Shell.View.Levels.OnClick.Invoke();
        Host.Run(30);
        if (game.Shell.Screen != Panel) throw new InvalidOperationException($"The shell shows {game.Shell.Screen}, not {Panel}.");
        while (warm.Elapsed < TimeSpan.FromSeconds(6)) Host.RunFrame();
        DrawCounts.Print(Host, $"{Panel} panel");
    }

    [Benchmark(Description = "shell panel over the largest shipped level")]
    public void PanelFrame() => Host.RunFrame();
}
