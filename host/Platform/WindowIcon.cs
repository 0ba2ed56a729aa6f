using System.Numerics;
using Raylib_cs;

namespace Nimbus.Desktop.Platform;

using Color = Raylib_cs.Color;

/// <summary>The window's icon, drawn at start-up rather than shipped: the game's blue hero and its path to a red guard on a dark rounded tile.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        try
        {
            var tile = new Color(20, 31, 54, 255);
            var rim = new Color(140, 204, 255, 255);
            // A rounded tile: a rim, then the body inset by two pixels.
            RoundedRect(ref image, 0, 0, Size, 12, rim);
            RoundedRect(ref image, 3, 3, Size - 6, 10, tile);
            var path = new Color(255, 255, 255, 235);
            Raylib.ImageDrawLineEx(ref image, new Vector2(18, 46), new Vector2(30, 30), 6, path);
            Raylib.ImageDrawLineEx(ref image, new Vector2(30, 30), new Vector2(44, 20), 6, path);
            Raylib.ImageDrawCircle(ref image, 18, 46, 9, new Color(64, 150, 255, 255));
            Raylib.ImageDrawCircle(ref image, 45, 19, 8, new Color(255, 84, 78, 255));
            Raylib.SetWindowIcon(image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static void RoundedRect(ref Image image, int x, int y, int size, int radius, Color color)
    {
        Raylib.ImageDrawRectangleRec(ref image, new Rectangle(x + radius, y, size - 2 * radius, size), color);
        Raylib.ImageDrawRectangleRec(ref image, new Rectangle(x, y + radius, size, size - 2 * radius), color);
        Raylib.ImageDrawCircle(ref image, x + radius, y + radius, radius, color);
        Raylib.ImageDrawCircle(ref image, x + size - radius - 1, y + radius, radius, color);
        Raylib.ImageDrawCircle(ref image, x + radius, y + size - radius - 1, radius, color);
        Raylib.ImageDrawCircle(ref image, x + size - radius - 1, y + size - radius - 1, radius, color);
    }
}
