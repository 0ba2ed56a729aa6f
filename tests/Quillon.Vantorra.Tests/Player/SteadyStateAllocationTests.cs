using System.Numerics;
using Quillon.Vantorra.Core;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>Drawing a path and running it allocate nothing frame by frame once the game has warmed up.</summary>
public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Drawing_and_running_a_path_allocate_nothing_per_frame()
    {
        // The swipe and the run cannot be played twice on one level, so the scene is played three times, each one
        // warmed up by its own first swipe and run, and each figure is the least of the three.
        var plays = new (long Drawing, long Running)[3];
        for (int i = 0; i < plays.Length; i++) plays[i] = Play();

        Assert.Equal(0, plays.Min(p => p.Drawing));
        Assert.Equal(0, plays.Min(p => p.Running));
    }

    /// <summary>Bytes allocated by the frames of drawing a path along the centre line, and by the first frames of its run.</summary>
    private static (long Drawing, long Running) Play()
    {
        using var scene = new PlayerScene(new LevelSketch { Spawn = new Vector3(0f, 0f, -2f) }
            .Enemy("Warm-up", Vector3.Zero, yaw: 90f)
            .Enemy("E", new Vector3(0f, 0f, 14f), yaw: 90f));

        // A first swipe and run fill the line's, the route's and the trail's buffers.
        scene.Draw(scene.HeroPosition, new Vector3(0f, 0f, 3f));
        scene.UntilState(GameState.Gameplay, 600);
        scene.Draw(scene.HeroPosition, new Vector3(-3f, 0f, 3f), new Vector3(-3f, 0f, 16f)); // longer than the path measured
        scene.Hold(60);

        scene.PressAt(scene.HeroPosition);
        scene.DragThrough(new Vector3(0f, 0f, 4f));
        long drawing = 0;
        for (float z = 4.2f; z <= 11f; z += PlayerScene.DragStep) drawing += AllocatedDuring(scene, z);
        scene.MoveTo(new Vector3(0f, 0f, 11f));
        scene.DragThrough(new Vector3(0f, 0f, 15f));
        scene.Release();
        Assert.Equal(new[] { "E" }, scene.Signals.Confirmed[^1]);

        scene.Until(() => scene.Player.Body.Velocity.LengthSquared() > 1f, "the hero runs", 120);
        long running = 0;
        for (int i = 0; i < 8; i++) running += AllocatedDuring(scene, float.NaN);
        scene.UntilState(GameState.Gameplay, 600);
        return (drawing, running);
    }

    /// <summary>Bytes allocated by one frame, after moving the held pointer to z on the centre line (NaN: no move).</summary>
    private static long AllocatedDuring(PlayerScene scene, float z)
    {
        var aim = float.IsNaN(z) ? Vector2.Zero : scene.ScreenOf(new Vector3(0f, 0f, z));
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (!float.IsNaN(z)) scene.Host.Pointer.Move(aim);
        scene.Host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
