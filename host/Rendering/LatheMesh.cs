using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Rendering;

/// <summary>
/// Round shapes built by turning a profile about the Y axis, as indexed meshes: a software rasteriser shades each
/// shared corner once, and every shape has the few rings and faces its size on screen needs (Raylib's own round
/// meshes repeat every corner per triangle and stack cylinders eight rings high).
/// </summary>
internal static unsafe class LatheMesh
{
    /// <summary>One point of a profile: distance from the axis, height, and the surface normal there (in the same plane).</summary>
    public readonly record struct ProfilePoint(float Radius, float Height, float NormalOut, float NormalUp);

    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var profile = new List<ProfilePoint>();
        Arc(profile, 0f, radius, 0f, MathF.PI, rings);
        return Turn(profile, segments);
    }

    /// <summary>A capsule standing on its axis: two half spheres joined by a straight side of <paramref name="straight"/>.</summary>
    public static Mesh Capsule(float radius, float straight, int capRings, int segments)
    {
        var profile = new List<ProfilePoint>();
        Arc(profile, straight * 0.5f, radius, 0f, MathF.PI * 0.5f, capRings);
        Arc(profile, -straight * 0.5f, radius, MathF.PI * 0.5f, MathF.PI, capRings);
        return Turn(profile, segments);
    }

    /// <summary>A closed cylinder centred on its origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        float top = height * 0.5f, bottom = -top;
        return Turn(new List<ProfilePoint>
        {
            new(0f, top, 0f, 1f), new(radius, top, 0f, 1f),
            new(radius, top, 1f, 0f), new(radius, bottom, 1f, 0f),
            new(radius, bottom, 0f, -1f), new(0f, bottom, 0f, -1f),
        }, segments);
    }

    /// <summary>A closed cone with its base on y = 0 and its tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments)
    {
        var side = Vector2.Normalize(new Vector2(height, radius));
        return Turn(new List<ProfilePoint>
        {
            new(0f, height, side.X, side.Y), new(radius, 0f, side.X, side.Y),
            new(radius, 0f, 0f, -1f), new(0f, 0f, 0f, -1f),
        }, segments);
    }

    /// <summary>Points of a circular arc from polar angle <paramref name="from"/> to <paramref name="to"/> (0 is straight up).</summary>
    private static void Arc(List<ProfilePoint> profile, float centreHeight, float radius, float from, float to, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            float outward = MathF.Sin(a), up = MathF.Cos(a);
            profile.Add(new ProfilePoint(radius * outward, centreHeight + radius * up, outward, up));
        }
    }

    /// <summary>
    /// Turns the profile (top to bottom) about the Y axis. Neighbouring points at the same spot (a sharp rim) only
    /// change the normal; triangles of no area (at the axis) are left out. Faces wind as Raylib's own meshes do.
    /// </summary>
    public static Mesh Turn(IReadOnlyList<ProfilePoint> profile, int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int k = 0; k < profile.Count; k++)
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments, c = MathF.Cos(a), sn = MathF.Sin(a);
            var p = profile[k];
            positions.Add(new Vector3(p.Radius * c, p.Height, p.Radius * sn));
            normals.Add(Vector3.Normalize(new Vector3(p.NormalOut * c, p.NormalUp, p.NormalOut * sn)));
        }

        var indices = new List<ushort>();
        for (int k = 0; k + 1 < profile.Count; k++)
        for (int s = 0; s < segments; s++)
        {
            int a = k * segments + s, b = k * segments + (s + 1) % segments;
            int c = a + segments, d = b + segments;
            Triangle(a, b, c);
            Triangle(b, d, c);
        }

        void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-12f) return;
            // Outward, as the corners' normals say; Raylib's meshes wind counter-clockwise seen from outside.
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        if (positions.Count > ushort.MaxValue) throw new ArgumentException("Too many corners for one mesh.", nameof(segments));
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        positions.ToArray().CopyTo(mesh.VerticesAs<Vector3>());
        normals.ToArray().CopyTo(mesh.NormalsAs<Vector3>());
        indices.ToArray().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
