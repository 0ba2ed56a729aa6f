using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Desktop.Tests.Rendering;

public sealed partial class DesktopHostTests
{
    [WindowFact]
    public void A_fan_over_a_board_of_tiles_is_drawn_on_every_tile_and_cut_at_the_board_edge()
    {
        // A board of four tiles side by side, its top at y = 0, and a red fan lying on it that reaches past its
        // right edge: the fan must show over the tiles it covers (not only over one tile taken as the floor) and
        // nothing of it past the edge.
        var tile = new Color(0.9f, 0.9f, 0.85f);
        var host = _window.Host;
        host.Engine.Scenes.LoadScene("Fans", _ =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.IsMain = true;
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(0f, 12f, -3f);
            camera.Transform.LookAt(Vector3.Zero);
            for (int x = 0; x < 2; x++)
            for (int z = 0; z < 2; z++)
                Shape(PrimitiveShape.Box, new Vector3(-1.5f + 3f * x, -0.1f, -1.5f + 3f * z), new Vector3(3f, 0.2f, 3f), tile).IsStatic = true;
            var fan = new GameObject("Cone");
            fan.Transform.Position = new Vector3(0f, 0.02f, 0f);
            fan.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +x
            var renderer = fan.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Fan;
            renderer.FanRadius = 5f;
            renderer.FanAngle = 40f;
            renderer.Color = new Color(1f, 0.1f, 0.1f, 0.6f);
        });
        try
        {
            host.Run(3);
            var seen = Look([new Vector3(1.2f, 0f, 0f), new Vector3(2.6f, 0f, 0f), new Vector3(-1.5f, 0f, 0f), new Vector3(3.6f, 0f, 0f)]);
            Assert.True(Reddish(seen[0]), $"the fan over the near tiles reads {seen[0]}");
            Assert.True(Reddish(seen[1]), $"the fan over the far tiles reads {seen[1]}");
            Assert.False(Reddish(seen[2]), $"the tiles behind the fan read {seen[2]}");
            Assert.True(seen[3].R + seen[3].G + seen[3].B < 60, $"past the board's edge the fan is drawn: {seen[3]}");
        }
        finally
        {
            host.Engine.Scenes.LoadScene("Showcase", ShowcaseScene.Build);
            host.Run(2);
        }
    }

    private static bool Reddish(Raylib_cs.Color c) => c.R > c.G + 60 && c.R > c.B + 60;
}
