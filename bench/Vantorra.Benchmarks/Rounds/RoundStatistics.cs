namespace Vantorra.Benchmarks.Rounds;

/// <summary>Medians and quartiles of a few dozen figures.</summary>
internal static class RoundStatistics
{
    public static double Median(IReadOnlyList<double> values) => Quantile(values, 0.5);

    /// <summary>The value below which <paramref name="q"/> of the figures lie, interpolated between neighbours.</summary>
    public static double Quantile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        double at = q * (sorted.Length - 1);
        int below = (int)Math.Floor(at);
        int above = Math.Min(sorted.Length - 1, below + 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (at - below);
    }

    /// <summary>Each round's figure of <paramref name="a"/> over the same round's figure of <paramref name="b"/>.</summary>
    public static List<double> Ratios(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        var ratios = new List<double>(a.Count);
        for (int i = 0; i < a.Count && i < b.Count; i++) ratios.Add(a[i] / b[i]);
        return ratios;
    }
}
