/*
 * Compares static shapes with a moving box of the same colour, then changes them one by one. The
 * scene callback hands its renderers out through captured locals, so the steps after the first
 * frames can recolour, hide and destroy them. The order matters: the merge count is taken while
 * nothing changes, and the later readings build on the earlier changes.
 */
using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed partial class DesktopHostTests
{
    [WindowFact]
    public void Static_shapes_look_like_moving_ones_and_follow_colour_changes_hiding_and_removal()
    {
        var host = _window.Host;
        var red = new Color(0.8f, 0.2f, 0.2f);
        // The points whose colours are read: each box is 1.5 high with its centre 0.75 below its
        // point, at y = 0.25, so its top face lies at y = 1.
        var tops = new[] { new Vector3(-2f, 1f, 0f), new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(0f, 1f, 3f) };
        MeshRenderer? plain = null, merged = null, mirrored = null, sphere = null;
        host.Engine.Scenes.LoadScene("Static", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0f, 12f, -3f);
            camera.Transform.LookAt(Vector3.Zero);
            plain = Shape(PrimitiveShape.Box, tops[0] - new Vector3(0f, 0.75f, 0f), new Vector3(1.5f), red);
            merged = Shape(PrimitiveShape.Box, tops[1] - new Vector3(0f, 0.75f, 0f), new Vector3(1.5f), red);
            // A negative x scale mirrors the box and so reverses the winding of its triangles;
            // baked in without allowing for that, its faces would be culled or lit from the wrong
            // side.
            mirrored = Shape(PrimitiveShape.Box, tops[2] - new Vector3(0f, 0.75f, 0f), new Vector3(-1.5f, 1.5f, 1.5f), red);
            sphere = Shape(PrimitiveShape.Sphere, tops[3] - new Vector3(0f, 0.75f, 0f), new Vector3(1.5f), red);
            // The plain box stays non-static, as the reference for the other three.
            merged.IsStatic = mirrored.IsStatic = sphere.IsStatic = true;
        });
        try
        {
            host.Run(3);
            var seen = Look(tops);
            Assert.True(seen[0].R > 120 && seen[0].G < 100, $"the moving box reads {seen[0]}");
            foreach (var c in seen[1..]) Assert.True(Difference(c, seen[0]) < 12, $"a static shape reads {c}, the moving box {seen[0]}");

            // Read after three frames, so the merging done for the new scene is already counted.
            int merges = host.Renderer.StaticMerges;
            host.Run(10);
            Assert.Equal(merges, host.Renderer.StaticMerges); // nothing changed: merged once, not every frame

            merged!.Color = new Color(0.2f, 0.8f, 0.2f); // made when the scene loaded
            mirrored!.Enabled = false;
            NimbusObject.Destroy(sphere!.GameObject);
            host.Run(2);
            seen = Look(tops);
            Assert.True(seen[1].G > 120 && seen[1].R < 100, $"the recoloured static box reads {seen[1]}");
            // The background is black and the scene has no floor, so a point whose shape is gone
            // must read exactly zero; any leftover of the hidden box or the destroyed sphere would
            // add colour.
            Assert.Equal(0, seen[2].R + seen[2].G + seen[2].B);
            Assert.Equal(0, seen[3].R + seen[3].G + seen[3].B);

            mirrored.Enabled = true;
            // A single frame must be enough to bring the box back.
            host.Run(1);
            Assert.True(Difference(Look(tops)[2], seen[0]) < 12, "the static box shown again is missing");
        }
        finally
        {
            host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build);
            host.Run(2);
        }
    }
}
