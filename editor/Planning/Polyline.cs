using System.Numerics;

namespace Quillon.Vantorra.Editor.Planning;

/// <summary>Ground polylines as a finger draws them: their length, and points at the finger's pace.</summary>
public static class Polyline
{
    /// <summary>Ground distance the finger covers per frame while drawing.</summary>
    public const float DrawStep = 0.25f;

    public static float Length(IReadOnlyList<Vector3> path)
    {
        float sum = 0;
        for (int i = 1; i < path.Count; i++) sum += Vector3.Distance(path[i - 1], path[i]);
        return sum;
    }

    /// <summary>Points every <see cref="DrawStep"/> along the polyline, the last one included (the first left out).</summary>
    public static List<Vector3> Resample(IReadOnlyList<Vector3> polyline)
    {
        var points = new List<Vector3>();
        for (int i = 1; i < polyline.Count; i++)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(polyline[i - 1], polyline[i]) / DrawStep));
            for (int s = 1; s <= steps; s++) points.Add(Vector3.Lerp(polyline[i - 1], polyline[i], s / (float)steps));
        }
        return points;
    }
}
