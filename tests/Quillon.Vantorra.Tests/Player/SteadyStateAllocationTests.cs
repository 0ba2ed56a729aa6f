using System.Numerics;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;
using static Quillon.Vantorra.Tests.Player.SketchLevel;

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
        for (int i = 0; i < plays.Length; i++) plays[i] = PlayOnce();

        Assert.Equal(0, plays.Min(p => p.Drawing));
        Assert.Equal(0, plays.Min(p => p.Running));
    }

    /// <summary>Bytes allocated by the frames of drawing a path along the centre line, and by the first frames of its run.</summary>
    private static (long Drawing, long Running) PlayOnce()
    {
        using var game = Play(new SketchLevel { Player = At(0f, -2f) }
            .Enemy("Warm-up", Spawn, yaw: 90f)
            .Enemy("E", At(0f, 14f), yaw: 90f));

        // A first swipe and run fill the line's, the route's and the trail's buffers.
        game.Draw(game.Game.Player.Transform.Position, At(0f, 3f));
        game.UntilState(GameState.Gameplay, 600);
        game.Draw(game.Game.Player.Transform.Position, At(-3f, 3f), At(-3f, 16f)); // longer than the path measured
        game.Frames(60);

        game.Press(game.Game.Player.Transform.Position);
        game.DragThrough(At(0f, 4f));
        long drawing = 0;
        for (float z = 4.2f; z <= 11f; z += HeadlessGame.DrawStep) drawing += AllocatedDuring(game, z);
        game.MoveTo(At(0f, 11f));
        game.DragThrough(At(0f, 15f));
        game.Release();
        Assert.Equal(new[] { "Enemy 2 E" }, game.Signals.Confirmed[^1]);

        game.Until(() => game.Game.Player.Body.Velocity.LengthSquared() > 1f, "the hero runs", 120);
        long running = 0;
        for (int i = 0; i < 8; i++) running += AllocatedDuring(game, float.NaN);
        game.UntilState(GameState.Gameplay, 600);
        return (drawing, running);
    }

    /// <summary>Bytes allocated by one frame, after moving the held pointer to z on the centre line (NaN: no move).</summary>
    private static long AllocatedDuring(HeadlessGame game, float z)
    {
        var aim = float.IsNaN(z) ? Vector2.Zero : game.Game.ScreenPointOf(At(0f, z));
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (!float.IsNaN(z)) game.Host.Pointer.Move(aim);
        game.Host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
