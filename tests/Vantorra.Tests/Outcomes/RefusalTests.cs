/*
 * Draws paths on the small board of OutcomeLevel in a headless game and checks what the player is
 * told when one is refused. Each test starts a game of its own, already past the opening banner,
 * and reads two outcomes: the signals collected by Record and the note in RefusalNote. Record
 * hears only what is announced after it subscribes, so it is called before the first press. The
 * later tests follow the note's place in the window, its fading, the blink of the refusing object
 * and the goal touched too early.
 */
using Nimbus.UI;
using System.Numerics;
using Quillon.Vantorra.Core;
using Vantorra.Playtest;
using static Vantorra.Tests.Outcomes.OutcomeLevel;

namespace Vantorra.Tests.Outcomes;

/// <summary>Every way a press or a path comes to nothing tells the player why, beside the finger, on the real game.</summary>
[Collection(EngineCollection.Name)]
public class RefusalTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the path, the reason expected and the note
    /// expected. The points follow from the board: the wall stands at z 2.5 and is 0.4 deep, so a
    /// press at z 2.95 is beyond it from the hero at z 1.5. The wall reaches one unit to either
    /// side of x 0 and the block starts at x -3, so a path up x -2 passes between them.
    /// </summary>
    public static TheoryData<string, Vector3[], SwipeRefusal, string> Refusals => new()
    {
        { "a press out of reach", new[] { At(3f, 1.5f) }, SwipeRefusal.OutOfReach, "Start on the hero" },
        { "a press behind the wall", new[] { At(0f, 2.95f) }, SwipeRefusal.BehindWall, "Start on the hero" },
        { "a short path", new[] { Hero, At(1f, 1.5f) }, SwipeRefusal.TooShort, "Too short" },
        { "a long path that touches nothing", new[] { Hero, At(-2f, 1.5f), At(-2f, 5f) }, SwipeRefusal.NoTarget, "Draw through a guard" },
        { "a path into the wall", new[] { Hero, At(0f, 2.5f) }, SwipeRefusal.Wall, "Blocked by a wall" },
        { "the goal before the guard", new[] { Hero, At(-2f, 1.5f), At(-2f, 12f), At(0f, 12f) }, SwipeRefusal.GoalTooEarly, "Guards first" },
        { "a cut by the cone", IntoTheCone, SwipeRefusal.ConeCut, "Seen by a guard" },
        { "a cut by the block", IntoTheBlock, SwipeRefusal.BlockCut, "Cut by a block" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_is_announced_once_and_noted_beside_the_finger(string why, Vector3[] path, SwipeRefusal reason, string note)
    {
        using var game = Start();
        var seen = Record(game);

        // A single point has no stroke to draw, so it is played as a press and a release on the
        // spot.
        if (path.Length == 1)
        {
            game.Press(path[0]);
            game.Release();
        }
        else game.Draw(path);

        Assert.True(seen.Count == 1, $"{why}: announced {string.Join(", ", seen.Select(s => s.Reason))}");
        // Both the reason and the note are compared, because two reasons, out of reach and behind
        // the wall, share the words "Start on the hero".
        Assert.Equal(reason, seen[0].Reason);
        Assert.Equal(note, game.Game.RefusalNote.Shown);
        Assert.Empty(game.UnexpectedProblems);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(320, 960)] // narrower than the note's words at their size
    public void A_note_by_the_windows_edge_stays_whole_inside_the_window(int width, int height)
    {
        using var game = Start();
        game.Host.Window.Width = width;
        game.Host.Window.Height = height;
        game.Frames(2);
        // Runs up x -4.8, left of the block, whose side is at x -4. It therefore touches nothing
        // and ends far to the left, where a note centred on the finger could stick out of the
        // window.
        game.Draw(new[] { Hero, At(-2f, 1.5f), At(-4.8f, 1.5f), At(-4.8f, 5f) });
        Assert.Equal("Draw through a guard", game.Game.RefusalNote.Shown);

        Canvas.ForceUpdateCanvases();
        var note = game.Game.RefusalNote;
        var pill = note.Note.ScreenRect;
        Assert.True(pill.X >= 0f && pill.XMax <= width && pill.Y >= 0f && pill.YMax <= height, $"the note lies at {pill} in a {width} x {height} window");
        // The pill lying inside the window is not enough: words wider than the pill would still
        // spill out of it.
        Assert.True(note.Text.PreferredWidth <= note.Note.SizeDelta.X, $"the words ({note.Text.PreferredWidth:0} wide) overflow the pill ({note.Note.SizeDelta.X:0})");
    }

    [Fact]
    public void The_note_fades_away_and_the_game_plays_on()
    {
        using var game = Start();
        game.Draw(new[] { Hero, At(1f, 1.5f) });
        Assert.Equal("Too short", game.Game.RefusalNote.Shown);

        game.Until(() => game.Game.RefusalNote.Shown == null, "the note has gone", 120);
        Assert.Equal(GameState.Gameplay, game.State);
    }

    [Fact]
    public void What_refused_the_path_blinks_and_then_has_its_colours_back()
    {
        using var game = Start();
        var wall = game.Level.GameObject.Transform.Find("Walls").GetChild(0).GameObject;
        var stone = wall.Transform.Find("Stone").GameObject.GetComponent<Nimbus.Rendering.MeshRenderer>();
        // Taken before the path is drawn, as the reference for both the blink and the return.
        var colour = stone.Color;

        game.Draw(new[] { Hero, At(0f, 2.5f) });
        var flash = game.Game.RefusalNote.Flash;
        Assert.Same(wall, flash.Flashing);
        // Seeing the colour change first gives the last check its meaning: a wall that never
        // blinked would also end in its own colour.
        game.Until(() => stone.Color != colour, "the wall blinks", 30);

        game.Until(() => flash.Flashing == null, "the blink ends", 120);
        Assert.Equal(colour, stone.Color);
    }

    [Fact]
    public void The_goal_touched_too_early_pops_the_enemy_counter_and_is_noted_once_for_the_whole_path()
    {
        using var game = Start();
        var seen = Record(game);
        var counter = game.Game.Hud.EnemyCounterAnim;

        bool popped = false;
        // The path is played point by point instead of through Draw, so that the counter's
        // animation can be looked at after every move. The pop may be over before the path ends,
        // so one sighting is remembered in popped.
        game.Press(Hero);
        // Onto the goal, off it and back on: one note for the whole path.
        foreach (var p in HeadlessGame.Resample(new[] { Hero, At(-2f, 1.5f), At(-2f, 12f), At(0f, 12f), At(-1.5f, 12f), At(0f, 12f) }))
        {
            game.MoveTo(p);
            popped |= counter.GetCurrentStateInfo().IsName("Pop");
        }
        Assert.True(popped, "the enemy counter popped");
        game.Release();

        // Dropped at the release for touching nothing else, which "guards first" has explained already.
        Assert.Equal(SwipeRefusal.GoalTooEarly, Assert.Single(seen).Reason);
        Assert.Equal("Guards first", game.Game.RefusalNote.Shown);

        // The next path is a path of its own: touching the goal early again, and then nothing, is said again.
        game.Frames(120);
        game.Draw(new[] { Hero, At(-2f, 1.5f), At(-2f, 12f), At(0f, 12f) });
        // The list still holds the first path's refusal, so two entries mean one for each path.
        Assert.Equal(new[] { SwipeRefusal.GoalTooEarly, SwipeRefusal.GoalTooEarly }, seen.Select(r => r.Reason));
    }
}
