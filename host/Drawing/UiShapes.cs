using System.Numerics;
using Nimbus.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Nimbus.Desktop.Drawing;

/// <summary>Draws the built-in image shapes and the radial fill into a screen rectangle with Raylib.</summary>
internal static unsafe class UiShapes
{
    private const int MaxPoints = 130;
    private static readonly Vector2[] Points = new Vector2[MaxPoints];

    public static void Draw(ImageShape shape, Rectangle r, float cornerRadius, RColor color)
    {
        switch (shape)
        {
            case ImageShape.Circle: Ellipse(r, 0f, 1f, color); break;
            case ImageShape.Heart: Heart(r, color); break;
            case ImageShape.TriangleDown: TriangleDown(r, color); break;
            case ImageShape.Checkmark: Checkmark(r, color); break;
            default: RoundedRect(r, cornerRadius, color); break;
        }
    }

    public static void RoundedRect(Rectangle r, float radius, RColor color)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || shorter <= 1f)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }
        float roundness = MathF.Min(1f, 2f * radius / shorter);
        int segments = Math.Clamp((int)(radius / 2f), 4, 16);
        Raylib.DrawRectangleRounded(r, roundness, segments, color);
    }

    /// <summary>
    /// A pie of the shape from twelve o'clock clockwise over <paramref name="amount"/> of a turn: an ellipse for
    /// circles, the rectangle itself otherwise.
    /// </summary>
    public static void Radial(ImageShape shape, Rectangle r, float amount, RColor color)
    {
        if (amount <= 0) return;
        if (shape == ImageShape.Circle) { Ellipse(r, 0f, amount, color); return; }
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        int steps = Math.Max(2, (int)(amount * 96));
        int n = 0;
        Points[n++] = centre;
        // Raylib fans wind counter-clockwise on the screen: walk from the end of the pie back to its start.
        for (int i = steps; i >= 0 && n < MaxPoints; i--)
        {
            float a = amount * MathF.Tau * i / steps;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Stretch the direction until it meets the rectangle's edge.
            float k = MathF.Min(dir.X != 0 ? half.X / MathF.Abs(dir.X) : float.MaxValue, dir.Y != 0 ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
            Points[n++] = centre + dir * k;
        }
        Fan(n, color);
    }

    /// <summary>The ellipse inside the rectangle, or the part of it from <paramref name="from"/> to <paramref name="to"/> turns (clockwise from twelve o'clock).</summary>
    private static void Ellipse(Rectangle r, float from, float to, RColor color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        int steps = Math.Clamp((int)((to - from) * MathF.Max(rx, ry) * 0.8f), 12, MaxPoints - 2);
        int n = 0;
        Points[n++] = centre;
        for (int i = steps; i >= 0; i--)
        {
            float a = MathF.Tau * (from + (to - from) * i / steps);
            Points[n++] = centre + new Vector2(MathF.Sin(a) * rx, -MathF.Cos(a) * ry);
        }
        Fan(n, color);
    }

    /// <summary>The classic heart curve, kept in proportion and centred in the rectangle.</summary>
    // The curve spans x in [-16, 16] and y in [-17, 12]; 32 x 29 units. Worked out once: the HUD draws hearts every frame.
    private const int HeartSteps = 96;
    private static readonly Vector2[] HeartOutline = BuildHeartOutline();

    private static Vector2[] BuildHeartOutline()
    {
        var outline = new Vector2[HeartSteps + 1];
        for (int i = HeartSteps; i >= 0; i--)
        {
            float t = MathF.Tau * i / HeartSteps;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            outline[HeartSteps - i] = new Vector2(x, -y);
        }
        return outline;
    }

    private static void Heart(Rectangle r, RColor color)
    {
        const float curveWidth = 32f, curveHeight = 29f, curveTop = 12f;
        float scale = MathF.Min(r.Width / curveWidth, r.Height / curveHeight);
        var origin = new Vector2(r.X + r.Width * 0.5f, r.Y + (r.Height - curveHeight * scale) * 0.5f + curveTop * scale);
        int n = 0;
        Points[n++] = origin + new Vector2(0, 2f * scale); // a point from which the whole outline is visible
        for (int i = 0; i < HeartOutline.Length; i++) Points[n++] = origin + HeartOutline[i] * scale;
        Fan(n, color);
    }

    private static void TriangleDown(Rectangle r, RColor color)
    {
        var left = new Vector2(r.X, r.Y);
        var right = new Vector2(r.X + r.Width, r.Y);
        var tip = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height);
        Raylib.DrawTriangle(left, tip, right, color);
    }

    private static void Checkmark(Rectangle r, RColor color)
    {
        float thick = MathF.Max(1.5f, MathF.Min(r.Width, r.Height) * 0.16f);
        var a = new Vector2(r.X + r.Width * 0.14f, r.Y + r.Height * 0.52f);
        var b = new Vector2(r.X + r.Width * 0.40f, r.Y + r.Height * 0.80f);
        var c = new Vector2(r.X + r.Width * 0.88f, r.Y + r.Height * 0.22f);
        Raylib.DrawLineEx(a, b, thick, color);
        Raylib.DrawLineEx(b, c, thick, color);
        Raylib.DrawCircleV(b, thick * 0.5f, color);
    }

    private static void Fan(int count, RColor color)
    {
        fixed (Vector2* p = Points) Raylib.DrawTriangleFan(p, count, color);
    }
}
