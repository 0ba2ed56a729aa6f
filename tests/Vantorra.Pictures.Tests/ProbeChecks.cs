using System.Numerics;
using Nimbus;

namespace Vantorra.Pictures.Tests;

/// <summary>
/// Looks at a picture where the scene's probes say each thing is drawn, and says what it does not find there. The
/// measures leave room for lighting, shade, the slow-motion tint and a software renderer's edges, not for a thing missing.
/// </summary>
public static class ProbeChecks
{
    /// <summary>How far (in window pixels at 540 across) from its projected top a part's colour is looked for.</summary>
    private const int PartRadius = 3;

    /// <summary>The share of an entity's unhidden parts that must show in their colour.</summary>
    public const float PartShare = 0.25f;

    /// <summary>Warmth (see <see cref="Picture.Warmth"/>) from which a floor pixel reads as under a view cone.</summary>
    public const int ConeWarmth = 40;

    /// <summary>The share of a cone's floor points that must read as under it, and the most of its points past the board's edge that may.</summary>
    public const float ConeShare = 0.5f, PastEdgeShare = 0.15f;

    /// <summary>The share of a line's points that must show its colour.</summary>
    public const float LineShare = 0.6f;

    /// <param name="picture">The frame without the HUD: the scene's entities, cones and lines are looked for here.</param>
    /// <param name="full">The frame as the player sees it: the texts are looked for here.</param>
    public static List<string> Check(Picture picture, Picture full, SceneProbes probes, string where, TextWriter log = null)
    {
        var failures = new List<string>();
        float scale = MathF.Max(1f, MathF.Min(picture.Width, picture.Height) / 540f);
        int radius = (int)MathF.Ceiling(PartRadius * scale);

        foreach (var entity in probes.Entities)
        {
            int shown = entity.Parts.Count(part => part.Points.Any(p => picture.ShowsNear(p.X, p.Y, part.Colour, radius)));
            log?.WriteLine($"{where}: {entity.Name}: {shown}/{entity.Parts.Count} parts");
            if (shown < MathF.Max(1f, PartShare * entity.Parts.Count))
            {
                var first = entity.Parts[0];
                failures.Add($"{where}: {entity.Name} is not drawn where the camera puts it: {shown} of {entity.Parts.Count} parts show their colour " +
                             $"(its first part, {Describe(first.Colour)}, belongs at {Round(first.At)}, the picture has {picture.At(Clamp(picture, first.At).X, Clamp(picture, first.At).Y)} there)");
            }
        }

        foreach (var cone in probes.Cones)
        {
            int tinted = cone.OnBoard.Count(p => Warmth(picture, p) >= ConeWarmth);
            int past = cone.PastEdge.Count(p => Warmth(picture, p) >= ConeWarmth);
            log?.WriteLine($"{where}: cone of {cone.Name}: {tinted}/{cone.OnBoard.Count} on the board, {past}/{cone.PastEdge.Count} past the edge; warmth {string.Join(",", cone.OnBoard.Take(12).Select(p => Warmth(picture, p)))}");
            if (cone.OnBoard.Count >= 4 && tinted < ConeShare * cone.OnBoard.Count)
                failures.Add($"{where}: the view cone of {cone.Name} is not drawn: {tinted} of {cone.OnBoard.Count} floor points inside its fan show the cone's colour " +
                             $"(warmth at them: {string.Join(", ", cone.OnBoard.Take(8).Select(p => Warmth(picture, p)))}; a cone gives {ConeWarmth} or more)");
            if (cone.PastEdge.Count >= 4 && past > PastEdgeShare * cone.PastEdge.Count)
                failures.Add($"{where}: the view cone of {cone.Name} hangs past the board's edge: {past} of {cone.PastEdge.Count} points beyond it show the cone's colour");
        }

        foreach (var line in probes.Lines)
        {
            int shown = line.Points.Count(p => picture.ShowsNear(p.X, p.Y, line.Colour, radius));
            log?.WriteLine($"{where}: {line.Name}: {shown}/{line.Points.Count} points");
            if (line.Points.Count >= 3 && shown < LineShare * line.Points.Count)
                failures.Add($"{where}: {line.Name} is not drawn along its points: {shown} of {line.Points.Count} show its colour {Describe(line.Colour)}");
        }

        foreach (var label in probes.Labels)
        {
            int pixels = 0;
            for (int y = (int)label.Rect.Y; y < label.Rect.YMax; y++)
            for (int x = (int)label.Rect.X; x < label.Rect.XMax; x++)
                if (full.Contains(x, y) && Near(full.At(x, y), label.Colour)) pixels++;
            log?.WriteLine($"{where}: {label.Name} '{label.Text}': {pixels} pixels, {Vector2.Distance(label.Pivot, label.Belongs):0.0} px off");
            if (Vector2.Distance(label.Pivot, label.Belongs) > 2f * scale)
                failures.Add($"{where}: {label.Name} is at {Round(label.Pivot)}, not over its block at {Round(label.Belongs)}");
            if (pixels < 12 * scale * scale)
                failures.Add($"{where}: {label.Name} '{label.Text}' does not show: {pixels} pixels of its colour {Describe(label.Colour)} in {label.Rect}");
        }
        failures.AddRange(probes.Orphans.Select(o => $"{where}: {o}"));
        return failures;
    }

    /// <summary>The mean warmth of the floor points inside a cone's fan: a blink raises it.</summary>
    public static float MeanWarmth(Picture picture, ConeProbe cone)
        => cone.OnBoard.Count == 0 ? 0f : (float)cone.OnBoard.Average(p => Warmth(picture, p));

    private static int Warmth(Picture picture, Vector2 p)
    {
        var (x, y) = Clamp(picture, p);
        return Picture.Warmth(picture.At(x, y));
    }

    /// <summary>A text's pixel: its colour as drawn (texts are not lit), within the edge blending of its glyphs' insides.</summary>
    private static bool Near((int R, int G, int B) p, Color c)
        => Math.Abs(p.R - c.R * 255f) <= 30 && Math.Abs(p.G - c.G * 255f) <= 30 && Math.Abs(p.B - c.B * 255f) <= 30;

    private static (int X, int Y) Clamp(Picture picture, Vector2 p)
        => (Math.Clamp((int)p.X, 0, picture.Width - 1), Math.Clamp((int)p.Y, 0, picture.Height - 1));

    private static string Round(Vector2 p) => $"({p.X:0}, {p.Y:0})";

    private static string Describe(Color c) => $"rgb({c.R * 255:0}, {c.G * 255:0}, {c.B * 255:0})";
}
