using System.Numerics;
using Nimbus.UI;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;
using Quillon.Vantorra.Presentation;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>Where the editor's camera stands: straight above the board, framed into the space the bars leave, or as the game frames it.</summary>
public static class EditorFraming
{
    public const float TopFieldOfView = 30f;

    /// <summary>
    /// The camera above the board so that the board fills <paramref name="area"/> (window pixels) at zoom 1, its middle
    /// at the area's middle; <paramref name="zoom"/> magnifies and <paramref name="pan"/> (ground units) moves the
    /// point the area's middle shows.
    /// </summary>
    public static (Vector3 Position, Vector3 LookAt) TopDown(GroundData ground, float windowWidth, float windowHeight, UiRect area, float zoom = 1f, Vector2 pan = default)
    {
        float tan = MathF.Tan(TopFieldOfView * 0.5f * MathF.PI / 180f);
        float pixelsPerUnit = PixelsPerUnit(ground, area) * zoom;
        float height = windowHeight / (2f * tan * pixelsPerUnit);
        // The board's middle sits in the middle of the free area, not of the window: screen right is +x, up is +z.
        float shiftX = (area.Center.X - windowWidth * 0.5f) / pixelsPerUnit;
        float shiftZ = (windowHeight * 0.5f - area.Center.Y) / pixelsPerUnit;
        var lookAt = new Vector3(pan.X - shiftX, 0f, ground.Depth * 0.5f + pan.Y - shiftZ);
        return (lookAt + new Vector3(0f, height, 0f), lookAt);
    }

    /// <summary>Window pixels per ground unit at zoom 1: the board and a half-unit rim fit the area.</summary>
    public static float PixelsPerUnit(GroundData ground, UiRect area)
        => MathF.Max(1e-3f, MathF.Min(area.Height / (ground.Depth + 1f), area.Width / (ground.Width + 1f)));

    /// <summary>The framing the game gives the level: its own camera, or the one the reader gives a level without one.</summary>
    public static CameraFraming Game(LevelData level)
        => LevelWriter.HasOwnFraming(level.Camera) ? level.Camera : LevelWriter.DefaultFraming(level.Ground);

    /// <summary>The game's framing fitted to the window as the game fits it: wider portraits and landscape windows alike.</summary>
    public static (Vector3 Position, Vector3 LookAt, float FieldOfView) GameFitted(LevelData level, float aspect)
    {
        var framing = Game(level);
        var ground = level.Ground;
        var (lookAt, fov) = LandscapeFraming.Fit(framing.Position, framing.LookAt, framing.FieldOfView, aspect,
            new Vector2(-ground.Width * 0.5f, 0f), new Vector2(ground.Width * 0.5f, ground.Depth));
        return (framing.Position, lookAt, fov);
    }
}
