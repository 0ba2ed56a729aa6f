/*
 * Runs the host for a fixed batch of frames with the GL counters zeroed just before, then prints
 * per-frame averages and a tally of the meshes visible after the batch.
 */
using Nimbus.Desktop;
using Nimbus.Rendering;

namespace Vantorra.Benchmarks.Desktop;

/// <summary>Prints the GL draw calls and vertices per frame of a host's frame, averaged over a second of frames.</summary>
internal static class DrawCounts
{
    private const int Frames = 60;

    public static void Print(DesktopHost host, string what)
    {
        GlDrawCounter.Install();
        // The counters are static and keep accumulating, so frames run earlier would inflate the
        // averages.
        GlDrawCounter.Reset();
        host.Run(Frames);
        // The cast keeps fractions, so 90 draws over 60 frames average 1.5; vertices use integer
        // division and drop the remainder.
        Console.WriteLine($"// draw calls per frame ({what}): {GlDrawCounter.Draws / (double)Frames:0.#}, vertices {GlDrawCounter.Vertices / Frames:N0}");
        var shapes = new Dictionary<string, int>();
        foreach (var m in RenderRegistry.Of(host.Engine).Meshes)
        {
            if (!m.IsVisible) continue;
            // Translucent meshes get their own key, so one shape can appear twice in the tally.
            var key = $"{m.Shape}{(m.IsTransparent ? " (translucent)" : "")}";
            shapes[key] = shapes.GetValueOrDefault(key) + 1;
        }
        Console.WriteLine("// visible meshes: " + string.Join(", ", shapes.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
    }
}
