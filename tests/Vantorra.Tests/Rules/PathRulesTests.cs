using System.Numerics;
using Nimbus;
using Nimbus.Physics;
using Quillon.Vantorra.Core;
using Quillon.Vantorra.Obstacle;
using static Vantorra.Tests.Rules.PlayRecord;

namespace Vantorra.Tests.Rules;

/// <summary>The path's rules whatever the pointer does: fast strokes, strokes that leave the board, presses off it, gates.</summary>
[Collection(EngineCollection.Name)]
public class PathRulesTests
{
    private const string Level = """
        {
          "player": { "at": [0, 1.5] },
          HAZARD,
          "goal": { "at": [0, 12] }
        }
        """;

    private const string WallAcross = "\"walls\": [ { \"at\": [0, 7.5], \"size\": [10, 1.2, 0.8] } ]";
    private const string BlockAcross = "\"obstacles\": [ { \"at\": [0, 7.5], \"size\": [10, 1, 0.8], \"pattern\": \"none\" } ]";
    private const string ConeAcross = "\"enemies\": [ { \"at\": [4.5, 7.5], \"facing\": -90, \"viewCone\": { \"radius\": 9, \"angle\": 10 } } ]";

    // A flick: one frame from below the hazard to above it. A detour: round the wall's end off the board and back,
    // where the pointer meets no ground for a while.
    private static readonly Vector3[] Flick = { At(0f, 5f), At(0f, 10f) };
    private static readonly Vector3[] Detour = { At(-4.6f, 5f), At(-7f, 5f), At(-7f, 10f), At(-4.6f, 10f) };

    public static TheoryData<string, string, bool> Cuts => new()
    {
        { WallAcross, "flick", false },
        { BlockAcross, "flick", true },
        { ConeAcross, "flick", true },
        { WallAcross, "detour", false },
        { ConeAcross, "detour", true },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_hazard_cuts_the_path_however_fast_it_is_drawn_and_wherever_the_pointer_went_between_two_points(string hazard, string stroke, bool fatal)
    {
        using var game = new HeadlessGame(PlayRecord.Level(Level.Replace("HAZARD", hazard)));
        var play = new PlayRecord(game);

        game.Press(game.Hero);
        foreach (var p in HeadlessGame.Resample(new[] { game.Hero, At(0f, 5f) })) game.MoveTo(p);
        // Each stroke point is one frame; the finger then goes on to the goal and lets go.
        foreach (var p in stroke == "flick" ? Flick : Detour) game.MoveTo(p);
        foreach (var p in HeadlessGame.Resample(new[] { game.Game.Swipe.IsSwiping ? At(0f, 10f) : game.Hero, At(0f, 12f) })) game.MoveTo(p);
        game.Release();
        game.Frames(300);

        Assert.Equal(new[] { fatal }, play.Cuts);
        Assert.Empty(play.Confirmed);
        Assert.Empty(play.Results);
    }

    [Fact]
    public void A_flick_over_a_guard_tags_him_as_a_slow_stroke_would()
    {
        using var game = new HeadlessGame(PlayRecord.Level(Level.Replace("HAZARD",
            "\"enemies\": [ { \"name\": \"guard\", \"at\": [0, 7.5], \"facing\": 0, \"viewCone\": { \"radius\": 1 } } ]")));
        var play = new PlayRecord(game);

        game.Press(game.Hero);
        foreach (var p in HeadlessGame.Resample(new[] { game.Hero, At(0f, 5f) })) game.MoveTo(p);
        game.MoveTo(At(0f, 10f));
        game.Release();

        Assert.Equal(new[] { new[] { "Enemy 1 guard" } }, play.Confirmed);
    }

    [Fact]
    public void A_guard_pointed_at_off_the_board_is_not_tagged_only_ground_the_path_covers_tags()
    {
        // Shipped level 12: the keep's corner guard stands near the far edge, his body standing out over the sky beyond it.
        using var game = new HeadlessGame(startLevel: 11);
        var play = new PlayRecord(game);
        var north = game.Enemy("keep corner");
        var head = north.Transform.Position + new Vector3(0f, 1.6f, 0f);
        var over = Nimbus.ScriptedInput.ScreenPointOf(game.Camera, head);
        Assert.False(Physics.Raycast(game.Camera.ScreenPointToRay(over), out _, 100f, 1 << (Const.LAYERMASK_GROUND & 31)),
            "the pointer over the guard's head still meets the ground");

        // A lap by the hero, clear of every cone and of the goal; a flick over the guard's head; back; release.
        game.PressOnHero();
        game.DragThrough(At(2f, 2f), At(2f, 4.5f), At(-2f, 4.5f), At(-2f, 2f));
        game.Host.Pointer.Move(over);
        game.Frame();
        game.MoveTo(At(-2f, 2f));
        Assert.False(north.IsTagged, "the flick over the guard's head tagged him");
        game.Release();
        game.Frames(240);

        Assert.Empty(play.Confirmed);
        Assert.Empty(play.TakenDown);
        Assert.False(north.IsTakenDown);
    }

    [Fact]
    public void A_press_on_the_goal_before_the_guards_is_a_press_in_the_wrong_place_and_says_start_on_the_hero()
    {
        // The goal just in front of the hero, within the reach of a press; the guard far off.
        using var game = new HeadlessGame(PlayRecord.Level("""
            {
              "player": { "at": [0, 1.5] },
              "enemies": [ { "name": "guard", "at": [3, 9], "facing": 0, "viewCone": { "radius": 1 } } ],
              "goal": { "at": [0, 2.8] }
            }
            """));
        var refusals = new List<SwipeRefusal>();
        game.Game.Signals.Subscribe<SwipeRefusedSignal>(s => refusals.Add(s.Reason));

        game.Press(At(0f, 2.8f));
        Assert.False(game.Game.Swipe.IsSwiping, "a press on the goal began a path");
        game.DragThrough(At(-3f, 5f), At(3f, 9f));
        game.Release();

        Assert.Equal(new[] { SwipeRefusal.OnGoal }, refusals);
        Assert.Equal("Start on the hero", game.Game.RefusalNote.Shown);
        Assert.Equal(1f, Time.TimeScale);

        // A press on the hero beside it starts a path as ever.
        game.Frames(120);
        game.PressOnHero();
        Assert.True(game.Game.Swipe.IsSwiping);
    }

    /// <summary>A wall west of the hero's start, its east end just beside him.</summary>
    private const string WallBesideStart = """
        {
          "player": { "at": [0, 1.5] },
          "walls": [ { "at": [-2.5, 2.4], "size": [5, 1.2, 0.4] } ],
          "goal": { "at": [0, 12] }
        }
        """;

    [Theory]
    [InlineData(-0.4f, 2.9f, false)] // within reach, but behind the wall
    [InlineData(3f, 5f, false)] // out of reach
    [InlineData(0.8f, 1.8f, true)] // beside the hero
    public void A_press_off_the_board_starts_a_path_only_where_its_first_ground_point_passes_the_start_checks(float x, float z, bool starts)
    {
        using var game = new HeadlessGame(PlayRecord.Level(WallBesideStart));
        var play = new PlayRecord(game);
        var swipe = game.Game.Swipe;

        game.Press(At(7f, 3f));
        Assert.True(swipe.IsSwiping, "a press off the board begins a swipe");
        game.MoveTo(At(x, z));
        Assert.Equal(starts, swipe.IsSwiping);

        foreach (var p in HeadlessGame.Resample(new[] { At(x, z), At(3f, 6f), At(0f, 12f) })) game.MoveTo(p);
        game.Release();
        game.Frames(60);
        Assert.Equal(starts ? 1 : 0, play.Confirmed.Count);
        if (!starts)
        {
            Assert.False(Goal(game).IsTagged);
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    private const string GateLevel = """
        {
          "player": { "at": [0, 1.5] },
          "walls": [ { "at": [-4, 7.5], "size": [2, 1.2, 0.8] }, { "at": [4, 7.5], "size": [2, 1.2, 0.8] } ],
          "gates": [ { "at": [-1.5, 7.5], "size": [3, 0.9, 0.4], "to": [1.5, 7.5], "cooldown": 0.3, "transition": 0.2 } ],
          "goal": { "at": [0, 13.6] }
        }
        """;

    [Theory]
    [InlineData(false)] // a tap while the hero runs the final path: rejected
    [InlineData(true)] // a swipe pressed while the hero runs and held through the win
    public void A_gate_the_final_path_froze_stays_frozen_through_its_run_and_after_the_win(bool holdThroughTheWin)
    {
        using var game = new HeadlessGame(PlayRecord.Level(GateLevel));
        var gate = Components<ObstacleBehaviour>(game).Single();
        game.Draw(new[] { game.Hero, At(0f, 7.5f), At(0f, 13.6f) });
        Assert.True(game.Game.Player.IsRunning);
        Assert.False(gate.IsDynamic);

        game.Press(game.Hero);
        if (!holdThroughTheWin) game.Release();
        bool moved = false;
        for (int f = 0; f < 600 && game.State != GameState.Result; f++)
        {
            game.MoveTo(game.Hero);
            moved |= gate.IsDynamic;
        }
        Assert.Equal(GameState.Result, game.State);
        for (int f = 0; f < 120; f++)
        {
            game.Frame();
            moved |= gate.IsDynamic || gate.IsTransitioning;
        }
        if (holdThroughTheWin) game.Release();
        game.Frames(60);
        moved |= gate.IsDynamic || gate.IsTransitioning;
        Assert.False(moved, "the gate was set going again");
    }
}
