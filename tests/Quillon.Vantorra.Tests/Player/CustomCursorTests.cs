/*
 * Checks that the cursor image appears on press, hides on release, sits at the offset aiming
 * point, and stays hidden when switched off. The first test works in screen pixels with a set
 * input offset, the second uses the ordinary press on the hero.
 */
using System.Numerics;
using Nimbus.UI;
using Nimbus;
using Quillon.Vantorra.Player;
using Vantorra.Playtest;
using static Quillon.Vantorra.Tests.Player.SketchLevel;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>The cursor image under the finger, at the point the swipe aims through.</summary>
public sealed class CustomCursorTests
{
    [Fact]
    public void The_cursor_shows_while_the_finger_is_down_and_sits_at_the_offset_point()
    {
        // One tenth of a 1920-pixel screen above the finger is 192 pixels.
        using var game = new HeadlessGame(new HeadlessGameOptions
        {
            Preset = new SketchLevel().Goal(At(0f, 12f)).Preset(),
            Width = 1080,
            Height = 1920,
            InputOffset = new Vector2(0f, 0.1f),
        });
        var image = game.Game.Cursor.Cursor;
        Assert.False(image.GameObject.ActiveSelf);

        var aim = game.Game.ScreenPointOf(game.Game.Player.Transform.Position);
        // Screen y grows downwards, so adding 192 puts the finger below the hero and the aim lands
        // on him.
        var finger = aim + new Vector2(0f, 192f);
        game.PressAtScreen(finger);
        Assert.True(image.GameObject.ActiveSelf);
        Assert.True(game.Game.Swipe.IsSwiping, "the press aims at the hero 192 pixels above the finger");
        Assert.True(Vector2.Distance(aim, image.ScreenRect.Center) < 1f, $"cursor at {image.ScreenRect.Center}, aim {aim}");

        var ground = At(0f, 2f);
        // The drag needs the same 192 pixels as the press; without them the line would end away
        // from the ground point.
        game.Host.Pointer.Move(game.Game.ScreenPointOf(ground) + new Vector2(0f, 192f));
        game.Frames(1);
        Assert.True(Vector3.Distance(ground, game.Game.Swipe.Line.GetPosition(game.Game.Swipe.Line.PositionCount - 1)) < 0.01f);

        game.Release();
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_switched_off_cursor_stays_hidden()
    {
        using var game = Play(new SketchLevel().Goal(At(0f, 12f)));
        var cursor = game.Game.Cursor;
        // Set before the press, since the press is what would show the image.
        cursor.UseCustomCursor = false;

        game.PressOnHero();
        Assert.False(cursor.Cursor.GameObject.ActiveSelf);
        game.Release();
    }
}
