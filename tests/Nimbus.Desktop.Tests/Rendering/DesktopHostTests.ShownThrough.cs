/*
 * Checks that a box on the Player layer shows through a wall in front of it and looks normal
 * without the wall. Two equal blue boxes stand on a floor, with a red wall before the left one
 * only, so the right one is the reference. Colours are read from the rendered window, first with
 * the wall and then with its renderer disabled.
 */
#nullable enable
using System.Numerics;
using Nimbus.Physics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed partial class DesktopHostTests
{
    [WindowFact]
    public void A_shape_on_the_players_layer_shows_as_a_pale_silhouette_through_what_stands_in_front_of_it()
    {
        var host = _window.Host;
        var blue = new Color(0.2f, 0.45f, 0.95f);
        var red = new Color(0.8f, 0.15f, 0.15f);
        MeshRenderer? wall = null;
        host.Engine.Scenes.LoadScene("Shown through", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0f, 4f, -9f);
            camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
            Shape(PrimitiveShape.Box, new Vector3(0f, -0.1f, 0f), new Vector3(12f, 0.2f, 12f), new Color(0.8f, 0.8f, 0.75f)).IsStatic = true;
            foreach (var x in new[] { -1.5f, 2.5f })
                Shape(PrimitiveShape.Box, new Vector3(x, 0.8f, 1f), new Vector3(1f, 1.6f, 1f), blue).GameObject.Layer = LayerMask.NameToLayer("Player");
            // A wall in front of the left one only.
            wall = Shape(PrimitiveShape.Box, new Vector3(-1.5f, 1.25f, -2.5f), new Vector3(2.2f, 2.5f, 0.4f), red);
        });
        try
        {
            host.Run(4);
            // On the wall where the hidden shape lies behind it, on the wall beside that, and the shape left in the open.
            var hidden = new Vector3(-1.5f, 0.8f, 1f);
            // On the wall's front face, near its upper right corner. The sight line through it
            // reaches the depth of the box's front, z = 0.5, at about x = -0.83, clear of the
            // box's edge at x = -1, so this reads bare wall.
            var beside = new Vector3(-0.55f, 2.3f, -2.7f);
            var open = new Vector3(2.5f, 0.8f, 1f);
            var seen = Look(new[] { hidden, beside, open });
            // Compared with the bare wall and not with fixed values. Green must rise as well as
            // blue, so the wall has to turn paler and not merely bluer.
            Assert.True(seen[0].B > seen[1].B + 60 && seen[0].G > seen[1].G + 60, $"the wall over the hidden shape reads {seen[0]}, beside it {seen[1]}");
            Assert.True(seen[2].B > 150 && seen[2].R < 110, $"the shape in the open reads {seen[2]}, not its own blue");

            // With the wall gone, the shape shows as itself there.
            wall!.Enabled = false;
            host.Run(3);
            var bare = Look(new[] { hidden, open });
            Assert.True(Difference(bare[0], bare[1]) < 30, $"the shape no longer hidden reads {bare[0]}, the one in the open {bare[1]}");
        }
        finally
        {
            // The window outlives this test, so the showcase scene is loaded again even after a
            // failed assertion.
            host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build);
            host.Run(2);
        }
    }
}
