#nullable enable
using System.Numerics;
using Nimbus;
using Nimbus.Rendering;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Core.Levels;

/// <summary>
/// The dressing of a board in its theme: the ground it stands on (instead of a void), a verge around it, props on
/// the verge, and walls laid as courses of stone under a bevelled cap. Everything here is static, so the renderer
/// merges it with the board into one draw, and none of it has a collider: it is scenery, not play.
/// </summary>
public static class BoardScenery
{
    private const float GroundTop = -0.65f; // the foot of the board's rim
    private const float VergeWidth = 1.8f;

    /// <summary>
    /// Lays the props (and, by the water, a quay) around <paramref name="board"/> (the board's node, origin at its near
    /// edge's middle). The ground itself is the camera's clear colour: a plane under the whole window would cost a
    /// software rasteriser a quarter of the window's pixels again, for one flat colour.
    /// </summary>
    public static void Surround(Transform board, float width, float depth, Theme theme)
    {
        if (theme.Props == PropSet.Quay)
        {
            var quay = new Vector3(width + 0.6f + VergeWidth * 2f, 0.04f, depth + 0.6f + VergeWidth * 2f);
            Static(board, "Quay", new Vector3(0f, GroundTop + 0.01f, depth * 0.5f), quay, theme.GroundDetail);
            Static(board, "Quay edge", new Vector3(0f, GroundTop - 0.04f, depth * 0.5f), quay + new Vector3(0.2f, 0.06f, 0.2f), theme.StoneCap);
        }
        PlaceProps(board, width, depth, theme);
    }

    /// <summary>
    /// Props along the board's four sides, every few units, on the verge. Those on the near side stay low: the camera
    /// looks over them onto the board. The pattern follows from the board's size alone, so a level always looks the same.
    /// </summary>
    private static void PlaceProps(Transform board, float width, float depth, Theme theme)
    {
        float halfW = width * 0.5f + 0.3f, out1 = 0.3f + VergeWidth * 0.5f;
        int n = 0;
        // Left and right sides, from near to far.
        for (float z = 1f; z < depth; z += 2.7f, n++)
        {
            Prop(board, new Vector3(-halfW - out1, GroundTop, z + (n % 2) * 0.6f), theme, n, tall: true);
            Prop(board, new Vector3(halfW + out1, GroundTop, z + 1.2f - (n % 2) * 0.6f), theme, n + 7, tall: true);
        }
        // The far side, then the near side (low props only).
        for (float x = -width * 0.5f + 1f; x < width * 0.5f; x += 2.9f, n++)
        {
            Prop(board, new Vector3(x, GroundTop, depth + 0.3f + out1), theme, n, tall: true);
            Prop(board, new Vector3(x + 1.3f, GroundTop, -0.5f - out1), theme, n + 3, tall: false);
        }
    }

    private static void Prop(Transform board, Vector3 at, Theme theme, int seed, bool tall)
    {
        var prop = Primitives.Node(board, "Prop", at);
        prop.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, seed * 0.9f);
        // Near the camera a prop looks large: the near side's are smaller.
        if (!tall) prop.LocalScale = new Vector3(0.7f);
        int kind = seed % 3;
        switch (theme.Props)
        {
            case PropSet.Garden:
                if (tall && kind != 2) Tree(prop, theme, 1f + 0.15f * (seed % 2));
                else Bush(prop, theme.PropMain, 0.7f);
                break;
            case PropSet.Quay:
                if (kind == 0) Bollard(prop, theme);
                else Crate(prop, theme.PropTrim, Shade(theme.PropTrim, 0.7f), tall && kind == 1 ? 0.9f : 0.6f);
                break;
            case PropSet.Works:
                if (kind == 0) Barrel(prop, theme.PropMain, theme.PropTrim);
                else if (kind == 1 && tall) Pipe(prop, theme);
                else Crate(prop, new Color(0.52f, 0.5f, 0.44f), new Color(0.36f, 0.35f, 0.32f), 0.6f);
                break;
            case PropSet.Lamps:
                if (tall && kind == 0) Lamp(prop, theme);
                else Bush(prop, theme.PropMain, 0.6f);
                break;
        }
    }

    private static void Tree(Transform at, Theme theme, float size)
    {
        Static(at, "Trunk", new Vector3(0f, 0.45f * size, 0f), new Vector3(0.22f, 0.45f * size, 0.22f), new Color(0.45f, 0.38f, 0.32f), PrimitiveShape.Cylinder);
        Static(at, "Crown", new Vector3(0f, 1.25f * size, 0f), new Vector3(1.2f * size), theme.PropMain, PrimitiveShape.Sphere);
        Static(at, "Crown top", new Vector3(0.12f, 1.7f * size, -0.08f), new Vector3(0.7f * size), Shade(theme.PropMain, 1.15f), PrimitiveShape.Sphere);
    }

    private static void Bush(Transform at, Color colour, float size)
    {
        Static(at, "Bush", new Vector3(0f, 0.25f * size, 0f), new Vector3(1.1f * size, 0.7f * size, 0.9f * size), colour, PrimitiveShape.Sphere);
        Static(at, "Bush", new Vector3(0.35f * size, 0.2f * size, 0.1f), new Vector3(0.7f * size, 0.5f * size, 0.6f * size), Shade(colour, 1.12f), PrimitiveShape.Sphere);
    }

    private static void Bollard(Transform at, Theme theme)
    {
        Static(at, "Bollard", new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.3f, 0.36f), theme.PropMain, PrimitiveShape.Cylinder);
        Static(at, "Bollard cap", new Vector3(0f, 0.62f, 0f), new Vector3(0.5f, 0.14f, 0.5f), theme.PropMain, PrimitiveShape.Sphere);
        Static(at, "Rope", new Vector3(0.45f, 0.06f, 0.2f), new Vector3(0.5f, 0.06f, 0.5f), new Color(0.78f, 0.72f, 0.56f), PrimitiveShape.Cylinder);
    }

    private static void Crate(Transform at, Color wood, Color slat, float size)
    {
        Static(at, "Crate", new Vector3(0f, size * 0.5f, 0f), new Vector3(size), wood);
        // Slats proud of the faces, so the crate reads as boarded rather than as a plain cube.
        Static(at, "Slat", new Vector3(0f, size * 0.5f, 0f), new Vector3(size + 0.04f, size * 0.16f, size + 0.04f), slat);
        Static(at, "Slat", new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 0.16f, size + 0.02f, size + 0.04f), slat);
    }

    private static void Barrel(Transform at, Color body, Color hoop)
    {
        Static(at, "Barrel", new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), body, PrimitiveShape.Cylinder);
        Static(at, "Hoop", new Vector3(0f, 0.2f, 0f), new Vector3(0.64f, 0.04f, 0.64f), hoop, PrimitiveShape.Cylinder);
        Static(at, "Hoop", new Vector3(0f, 0.72f, 0f), new Vector3(0.64f, 0.04f, 0.64f), hoop, PrimitiveShape.Cylinder);
    }

    private static void Pipe(Transform at, Theme theme)
    {
        var run = Static(at, "Pipe", new Vector3(0f, 0.35f, 0f), new Vector3(0.36f, 1f, 0.36f), theme.PropTrim, PrimitiveShape.Cylinder);
        run.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        Static(at, "Pipe stand", new Vector3(0f, 0.15f, 0.7f), new Vector3(0.16f, 0.3f, 0.3f), theme.PropMain);
        Static(at, "Pipe stand", new Vector3(0f, 0.15f, -0.7f), new Vector3(0.16f, 0.3f, 0.3f), theme.PropMain);
    }

    private static void Lamp(Transform at, Theme theme)
    {
        Static(at, "Lamp foot", new Vector3(0f, 0.08f, 0f), new Vector3(0.34f, 0.08f, 0.34f), new Color(0.2f, 0.22f, 0.28f), PrimitiveShape.Cylinder);
        Static(at, "Lamp post", new Vector3(0f, 0.9f, 0f), new Vector3(0.1f, 0.9f, 0.1f), new Color(0.2f, 0.22f, 0.28f), PrimitiveShape.Cylinder);
        Static(at, "Lamp", new Vector3(0f, 1.9f, 0f), new Vector3(0.42f), theme.PropTrim, PrimitiveShape.Sphere);
        // The lamp's pool of light on the ground.
        Static(at, "Lamp light", new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.01f, 1.6f), Shade(theme.Ground, 1.6f), PrimitiveShape.Cylinder);
    }

    private const float StoneLength = 0.72f, CourseHeight = 0.34f, Joint = 0.045f, CapHeight = 0.1f;

    /// <summary>
    /// A wall of <paramref name="size"/> (standing on its origin) laid in stone: a mortar core, courses of stones
    /// proud of it with every other course set over by half a stone, and a cap with a bevelled top. Each stone's shade
    /// varies a little, as cut stone does; the pattern follows from the wall's index and size.
    /// </summary>
    public static void StoneWall(Transform wall, Vector3 size, int seed, Theme theme)
    {
        float body = MathF.Max(size.Y - CapHeight, 0.02f);
        Static(wall, "Mortar", new Vector3(0f, body * 0.5f, 0f), new Vector3(size.X, body, size.Z), theme.Mortar).CastShadows = true;
        int courses = Math.Max(1, (int)MathF.Round(body / CourseHeight));
        float course = body / courses;
        // Courses run along the wall's longer side.
        bool alongX = size.X >= size.Z;
        float length = alongX ? size.X : size.Z, thickness = alongX ? size.Z : size.X;
        for (int c = 0; c < courses; c++)
        {
            float start = -length * 0.5f - (c % 2) * StoneLength * 0.5f;
            for (float a = start; a < length * 0.5f - 0.01f; a += StoneLength)
            {
                float from = MathF.Max(a, -length * 0.5f), to = MathF.Min(a + StoneLength, length * 0.5f);
                if (to - from < 0.08f) continue;
                float mid = (from + to) * 0.5f, along = to - from - Joint;
                var centre = alongX ? new Vector3(mid, course * (c + 0.5f), 0f) : new Vector3(0f, course * (c + 0.5f), mid);
                var stoneSize = alongX ? new Vector3(along, course - Joint, thickness + 0.04f) : new Vector3(thickness + 0.04f, course - Joint, along);
                float shade = 0.93f + 0.12f * Hash(seed * 131 + c * 17 + (int)MathF.Round(a * 10f));
                Static(wall, "Stone", centre, stoneSize, Shade(theme.Stone, shade));
            }
        }
        // The cap: a lip wider than the wall, under a top a little narrower, so its edge reads as a bevel.
        Static(wall, "Cap", new Vector3(0f, body + CapHeight * 0.35f, 0f), new Vector3(size.X + 0.1f, CapHeight * 0.7f, size.Z + 0.1f), Shade(theme.StoneCap, 0.9f));
        Static(wall, "Cap top", new Vector3(0f, body + CapHeight * 0.85f, 0f), new Vector3(size.X - 0.02f, CapHeight * 0.3f, size.Z - 0.02f), theme.StoneCap);
    }

    private static MeshRenderer Static(Transform parent, string name, Vector3 at, Vector3 size, Color colour, PrimitiveShape shape = PrimitiveShape.Box)
    {
        var part = Primitives.Part(parent, name, shape, at, size, colour);
        part.IsStatic = true;
        return part;
    }

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    /// <summary>A number in [0, 1) that follows from <paramref name="n"/> alone.</summary>
    private static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65536f;
    }
}
