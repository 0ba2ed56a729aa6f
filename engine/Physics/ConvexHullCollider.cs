using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nimbus.Physics;

/// <summary>A convex collider: the hull of a set of points in the object's local space, scaled with the object.</summary>
/// <remarks>A view cone is a flat fan of such points lying on the ground (<see cref="SetFan"/>).</remarks>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>The hull's points; the hull is out of the world until it has a volume.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points = points.ToArray();
        MarkGeometryStale();
    }

    /// <summary>
    /// A flat circular sector on the local XZ plane: apex at the origin, opening along +Z, <paramref name="thickness"/>
    /// high. Angles above 180 degrees are not convex and are refused.
    /// </summary>
    public void SetFan(float radius, float angleDegrees, int segments, float thickness)
    {
        if (!(radius > 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A fan needs a positive radius.");
        if (!(angleDegrees > 0) || angleDegrees > 180) throw new ArgumentOutOfRangeException(nameof(angleDegrees), angleDegrees, "A convex fan opens by more than 0 and at most 180 degrees.");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A fan has at least one segment.");
        if (!(thickness > 0)) throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "A fan needs a thickness to have a volume.");

        var points = new Vector3[2 * (segments + 2)];
        int n = 0;
        points[n++] = Vector3.Zero;
        points[n++] = new Vector3(0, thickness, 0);
        float half = angleDegrees * MathF.PI / 360f;
        for (int i = 0; i <= segments; i++)
        {
            float a = -half + 2f * half * i / segments;
            var rim = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            points[n++] = rim;
            points[n++] = rim + new Vector3(0, thickness, 0);
        }
        _points = points;
        MarkGeometryStale();
    }

    private protected override RigidBodyShape CreateGeometry()
    {
        if (_points.Length == 0) return null;
        var vertices = new JVector[_points.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = _points[i].ToJitter();
        return new PointCloudShape(vertices);
    }

    private protected override bool FitGeometry(RigidBodyShape geometry, in Matrix4x4 toBody, out Matrix4x4 placement)
    {
        placement = ShapeFit.ClampScale(Matrix4x4.CreateTranslation(Center) * toBody);
        return false;
    }
}
