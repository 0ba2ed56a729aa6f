using BenchmarkDotNet.Attributes;
using Vantorra.Demo;

namespace Vantorra.Benchmarks.Desktop;

/// <summary>
/// Desktop frame time of the demo diorama (input, engine frame, scene and UI drawing, present) against a bare
/// Raylib frame (see README.md beside this file).
/// </summary>
public class DesktopFrameBenchmarks : WindowFrameBenchmark
{
    [GlobalSetup(Target = nameof(DemoFrame))]
    public void OpenDemo()
    {
        OpenHost();
        Host.Engine.Scenes.LoadScene("Demo", DemoScene.Build);
        Host.Run(240);
    }

    [Benchmark(Description = "demo scene frame")]
    public void DemoFrame() => Host.RunFrame();
}
