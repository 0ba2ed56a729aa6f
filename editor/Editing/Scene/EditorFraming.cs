using System.Numerics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Core.Levels;
using Quillon.Vantorra.Editor.Levels;

namespace Quillon.Vantorra.Editor.Editing.Scene;

/// <summary>Where the editor's camera stands: straight above the board, framed into the space between the bars, or as the game frames it.</summary>
public static class EditorFraming
{
    public const float TopFieldOfView = 30f;

    /// <summary>The camera above the board so that it fills the window's rows from <paramref name="top"/> to <paramref name="bottom"/> (pixels).</summary>
    public static (Vector3 Position, Vector3 LookAt) TopDown(GroundData ground, float windowWidth, float windowHeight, float top, float bottom)
    {
        float tan = MathF.Tan(TopFieldOfView * 0.5f * MathF.PI / 180f);
        float pixelsPerUnit = MathF.Min((bottom - top) / (ground.Depth + 1f), windowWidth / (ground.Width + 1f));
        float height = windowHeight / (2f * tan * pixelsPerUnit);
        // The board's middle sits in the middle of the free rows, not of the window.
        float shift = (windowHeight * 0.5f - (top + bottom) * 0.5f) / pixelsPerUnit;
        var lookAt = new Vector3(0f, 0f, ground.Depth * 0.5f - shift);
        return (lookAt + new Vector3(0f, height, 0f), lookAt);
    }

    /// <summary>The framing the game gives the level: its own camera, or the one the reader gives a level without one.</summary>
    public static CameraFraming Game(LevelData level)
        => LevelWriter.HasOwnFraming(level.Camera) ? level.Camera : LevelWriter.DefaultFraming(level.Ground);
}
