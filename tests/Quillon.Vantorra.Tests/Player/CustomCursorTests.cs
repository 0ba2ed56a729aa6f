using System.Numerics;
using Nimbus;
using Nimbus.UI;
using Quillon.Vantorra.Player;

namespace Quillon.Vantorra.Tests.Player;

/// <summary>The cursor image under the finger, at the point the swipe aims through.</summary>
public sealed class CustomCursorTests
{
    private static CustomCursor AddCursor(PlayerScene scene, bool use = true)
    {
        var canvas = DefaultControls.CreateCanvas("Cursor Canvas", 100);
        var area = DefaultControls.CreateRect("Area", canvas.Transform);
        area.FillParent();
        var image = DefaultControls.CreateImage("Cursor", area.Transform, Color.White, ImageShape.Circle, new Vector2(60, 60));
        image.RaycastTarget = false;
        var cursor = new GameObject("CustomCursor").AddComponent<CustomCursor>();
        cursor.Area = area;
        cursor.Cursor = image.GetComponent<RectTransform>();
        cursor.UseCustomCursor = use;
        scene.Container.Inject(cursor);
        scene.Hold(1);
        return cursor;
    }

    [Fact]
    public void The_cursor_shows_while_the_finger_is_down_and_sits_at_the_offset_point()
    {
        // One tenth of a 1920-pixel screen above the finger is 192 pixels.
        using var scene = new PlayerScene(new LevelSketch().Goal(new Vector3(0f, 0f, 12f)), width: 1080, height: 1920, inputOffset: new Vector2(0f, 0.1f));
        var cursor = AddCursor(scene);
        var image = cursor.Cursor;
        Assert.False(image.GameObject.ActiveSelf);

        var aim = scene.ScreenOf(scene.HeroPosition);
        var finger = aim + new Vector2(0f, 192f);
        scene.PressAtScreen(finger);
        Assert.True(image.GameObject.ActiveSelf);
        Assert.True(scene.Swipe.IsSwiping, "the press aims at the hero 192 pixels above the finger");
        Assert.True(Vector2.Distance(aim, image.ScreenRect.Center) < 1f, $"cursor at {image.ScreenRect.Center}, aim {aim}");

        var ground = new Vector3(0f, 0f, 2f);
        scene.Host.Pointer.Move(scene.ScreenOf(ground) + new Vector2(0f, 192f));
        scene.Hold(1);
        Assert.True(Vector3.Distance(ground, scene.Swipe.Line.GetPosition(scene.Swipe.Line.PositionCount - 1)) < 0.01f);

        scene.Release();
        Assert.False(image.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_switched_off_cursor_stays_hidden()
    {
        using var scene = new PlayerScene(new LevelSketch().Goal(new Vector3(0f, 0f, 12f)));
        var cursor = AddCursor(scene, use: false);

        scene.PressOnHero();
        Assert.False(cursor.Cursor.GameObject.ActiveSelf);
        scene.Release();
    }

}
