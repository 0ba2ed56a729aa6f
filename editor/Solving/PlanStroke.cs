using System.Globalization;

namespace Quillon.Vantorra.Editor.Solving;

/// <summary>
/// One path of a plan: frames to wait before the press, the targets to draw through in order (indices into the
/// level's target list: enemies in file order, then the goal) and the frames to hold still before each of them.
/// </summary>
internal sealed record PlanStroke(int Wait, int[] Order, int[] Holds)
{
    /// <summary>A plan as text ("wait|order|holds", strokes joined by ';'), to hand it to a worker.</summary>
    public static string Encode(IReadOnlyList<PlanStroke> plan)
        => string.Join(";", plan.Select(s => $"{s.Wait}|{string.Join(",", s.Order)}|{string.Join(",", s.Holds)}"));

    public static List<PlanStroke> Decode(string text)
    {
        var plan = new List<PlanStroke>();
        if (string.IsNullOrEmpty(text)) return plan;
        foreach (var part in text.Split(';'))
        {
            var fields = part.Split('|');
            plan.Add(new PlanStroke(int.Parse(fields[0], CultureInfo.InvariantCulture), Numbers(fields[1]), Numbers(fields[2])));
        }
        return plan;
    }

    private static int[] Numbers(string text)
        => text.Length == 0 ? Array.Empty<int>() : text.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
}
