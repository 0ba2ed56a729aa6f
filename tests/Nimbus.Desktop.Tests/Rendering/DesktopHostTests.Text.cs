using System.Numerics;
using Nimbus.Rendering;
using Nimbus.UI;
using Raylib_cs;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed partial class DesktopHostTests
{
    [WindowFact]
    public void Ui_text_is_drawn_in_its_colour_with_nothing_of_its_glyph_boxes_showing()
    {
        // Red letters over a blue sky: a glyph atlas read as opaque would show its empty parts as dark boxes, one
        // read without its coverage as alpha would show no letters, or letters in another colour.
        var host = _window.Host;
        var sky = new Color(0.2f, 0.4f, 0.8f);
        host.Engine.Scenes.LoadScene("Text", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = sky;
            var canvas = DefaultControls.CreateCanvas("Overlay", 0, new Vector2(540, 960));
            foreach (var (y, size, bold) in new[] { (40f, 120f, false), (220f, 120f, true), (400f, 18f, false) })
            {
                var text = DefaultControls.CreateText("Label", canvas.Transform, "Wag@%", size, TextAnchor.UpperLeft, new Vector2(520, size * 1.3f));
                text.RectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(10, y), new Vector2(520, size * 1.3f));
                text.Color = new Color(1f, 0f, 0f);
                text.Bold = bold;
            }
        });
        try
        {
            host.Run(3);
            var png = Path.Combine(_directory, "text.png");
            Assert.True(ScreenCapture.CaptureScreenshot(png));
            var image = Raylib.LoadImage(png);
            try
            {
                foreach (var (top, bottom) in new[] { (40, 200), (220, 380), (400, 430) })
                {
                    int red = 0, foreign = 0;
                    for (int y = top; y < bottom; y++)
                    for (int x = 0; x < 540; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        if (c.R > 200 && c.G < 40 && c.B < 40) red++;
                        // Every pixel lies between the sky and the text's red: dark or white ones are a box or a wrong channel.
                        if (c.G > 110 || c.B > 214 || c.R + c.B < 200) foreign++;
                    }
                    Assert.True(red > (bottom - top) * 3, $"rows {top} to {bottom}: {red} red pixels of text");
                    Assert.True(foreign == 0, $"rows {top} to {bottom}: {foreign} pixels are neither the sky, the text nor between them");
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build);
            host.Run(2);
        }
    }
}
