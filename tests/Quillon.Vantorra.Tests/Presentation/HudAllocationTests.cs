using System.Numerics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Tests.GameScenes;
using Vantorra.Playtest;

namespace Quillon.Vantorra.Tests.Presentation;

/// <summary>The HUD's per-frame work (hint, slow-motion overlay, backdrop, cursor) allocates nothing once the game has warmed up.</summary>
public sealed class HudAllocationTests
{
    [Fact]
    public void The_hint_and_a_drawn_path_with_its_overlay_allocate_nothing_per_frame()
    {
        using var run = HeadlessGame.Recorded(Fixture.Levels("three-enemies.json", "one-enemy.json"));
        run.Until(() => run.Game.Hud.Cta.ActiveSelf, "the hint shows", 90);
        run.Frames(120); // a full stroke of the hint fills every buffer it uses
        long hint = SteadyAllocation.Least(() =>
        {
            long bytes = 0;
            for (int i = 0; i < 60; i++) bytes += Allocated(run, null);
            return bytes;
        });
        Assert.True(run.Game.Hud.Cta.ActiveSelf);

        // A first, longer path that tags nothing warms up the line and the swipe's lists.
        run.DrawFromHero(new Vector3(3f, 0f, 1.2f), new Vector3(3f, 0f, 2.6f), new Vector3(-1f, 0f, 2.6f), new Vector3(-1f, 0f, 1.5f));
        run.Frames(60);
        // Each round draws the same short path, which tags nothing and is dropped on release.
        long drawing = SteadyAllocation.Least(() =>
        {
            run.Press(run.Hero);
            run.DragThrough(run.Hero + new Vector3(0.6f, 0f, 0.6f));
            long bytes = 0;
            for (int i = 1; i <= 20; i++) bytes += Allocated(run, run.Hero + new Vector3(0.6f + 0.1f * i, 0f, 0.6f + 0.05f * i));
            run.Release();
            run.Frames(60);
            return bytes;
        });

        Assert.Equal((0L, 0L), (hint, drawing));
        Assert.Equal((GameState.Gameplay, 3), (run.State, run.GameMode.LevelState.PlayerHealth));
    }

    private static long Allocated(HeadlessGame run, Vector3? aim)
    {
        var pixel = aim.HasValue ? run.Game.ScreenPointOf(aim.Value) : default;
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (aim.HasValue) run.Host.Pointer.Move(pixel);
        run.Host.RunFrame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
