using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed partial class DesktopHostTests
{
    [WindowFact]
    public void A_checkered_floor_of_static_boxes_shows_each_cell_in_its_colour_and_follows_a_recolouring()
    {
        // The inner cells of a floor of boxes are drawn as one textured quad, the outer ring as boxes: every cell must
        // still read as its own box would, and a recoloured cell must change.
        var host = _window.Host;
        var light = new Color(0.9f, 0.85f, 0.7f);
        var dark = new Color(0.3f, 0.45f, 0.7f);
        const int Side = 8;
        var cells = new MeshRenderer[Side, Side];
        var centres = new Vector3[Side * Side];
        host.Engine.Scenes.LoadScene("Floor", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0f, 12f, -3f);
            camera.Transform.LookAt(Vector3.Zero);
            for (int z = 0; z < Side; z++)
            for (int x = 0; x < Side; x++)
            {
                bool isDark = (x + z) % 2 != 0;
                var top = new Vector3(x - Side / 2 + 0.5f, isDark ? 0.005f : 0f, z - Side / 2 + 0.5f);
                centres[z * Side + x] = top;
                cells[x, z] = Shape(PrimitiveShape.Box, top - new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f), isDark ? dark : light);
                cells[x, z].IsStatic = true;
            }
        });
        try
        {
            host.Run(3);
            var seen = Look(centres);
            // A border cell (a box) of each colour is the reference for the inner ones (the quad).
            var lightBox = seen[0];
            var darkBox = seen[1];
            Assert.True(Difference(lightBox, darkBox) > 60, $"light {lightBox} and dark {darkBox} cells read alike");
            for (int z = 1; z < Side - 1; z++)
            for (int x = 1; x < Side - 1; x++)
            {
                var expected = (x + z) % 2 != 0 ? darkBox : lightBox;
                Assert.True(Difference(seen[z * Side + x], expected) < 12, $"inner cell ({x}, {z}) reads {seen[z * Side + x]}, a box of its colour {expected}");
            }

            cells[3, 4].Color = new Color(0.8f, 0.1f, 0.1f);
            host.Run(2);
            var red = Look(new[] { centres[4 * Side + 3] })[0];
            Assert.True(red.R > 120 && red.G < 80, $"the recoloured inner cell reads {red}");
        }
        finally
        {
            host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build);
            host.Run(2);
        }
    }
}
