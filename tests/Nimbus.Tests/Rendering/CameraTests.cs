/*
 * Checks the camera's mapping between world space and window pixels in both directions, and the
 * rule that picks the main camera. Each test opens its own SceneFixture first, because the cameras
 * and the window they project to belong to that host, and the fixture tears it down when the test
 * ends. MakeCamera then places and aims a camera, and the test compares projected points or rays
 * with values worked out by hand. Expected pixels assume the 540 x 960 window unless a test
 * resizes it.
 */
using System.Numerics;
using Nimbus.Rendering;

namespace Nimbus.Tests.Rendering;

public class CameraTests
{
    // From above and behind, looking at the origin, like the game's camera: 540 x 960 window.
    private static Camera MakeCamera(Vector3 position, Vector3 target, string name = "Camera")
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        // Position has to come before LookAt: the aim is the direction from the current position
        // to the target, so moving afterwards would leave the target off centre.
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        return camera;
    }

    [Fact]
    public void The_target_lands_in_the_screen_centre_and_the_axes_point_the_engine_way()
    {
        using var scene = new SceneFixture();
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // Z is the distance in world units, not a 0 to 1 depth: from (0, 10, -10) to the origin it
        // is sqrt(100 + 100), about 14.14.
        Assert.Equal(MathF.Sqrt(200f), centre.Z, 3);

        // +X is to the right (left-handed), +Y is up, so its pixel row is smaller (origin top left).
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitX).X > 270f);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitY).Y < 480f);
        // Farther along +Z is higher up the screen from this camera.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 5)).Y < 480f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 20, -20)).Z < 0f, "behind the camera has negative depth");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 4f)]
    [InlineData(-2.5f, 1.5f, -3f)]
    [InlineData(6f, 0f, 12f)]
    public void World_to_screen_and_back_returns_the_same_point(float x, float y, float z)
    {
        using var scene = new SceneFixture();
        var camera = MakeCamera(new Vector3(1, 12, -9), new Vector3(0, 0, 2));
        camera.FieldOfView = 50f;
        var world = new Vector3(x, y, z);

        // The round trip works because the screen point keeps its depth in Z; X and Y alone would
        // only fix a ray.
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }

    [Fact]
    public void A_ray_through_the_screen_centre_runs_along_the_view_axis_from_the_near_plane()
    {
        using var scene = new SceneFixture();
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);

        var ray = camera.ScreenPointToRay(new Vector2(270, 480));

        // The target is the origin, so the view direction is simply the negated camera position,
        // normalized.
        var forward = Vector3.Normalize(-camera.Transform.Position);
        Assert.True(Vector3.Dot(ray.Direction, forward) > 0.99999f, $"direction {ray.Direction}");
        Assert.Equal(camera.NearClipPlane, Vector3.Distance(ray.Origin, camera.Transform.Position), 3);
        // It meets the ground (y = 0) at the target.
        float distance = -ray.Origin.Y / ray.Direction.Y;
        Assert.True(Vector3.Distance(ray.GetPoint(distance), Vector3.Zero) < 1e-3f);
    }

    [Fact]
    public void A_ray_through_a_projected_point_passes_through_that_point()
    {
        using var scene = new SceneFixture();
        var camera = MakeCamera(new Vector3(0, 14, -8), new Vector3(0, 0, 3));
        var world = new Vector3(-3, 0, 7);

        var screen = camera.WorldToScreenPoint(world);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // Projects the point onto the ray and measures the gap left over. The dot product is a
        // distance along the ray only while Direction has unit length.
        var toPoint = world - ray.Origin;
        var closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
    }

    [Fact]
    public void The_projection_follows_the_window_size()
    {
        using var scene = new SceneFixture();
        var camera = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        // The window grows after the camera exists, so the projection must read the current size.
        // Both sizes have the ratio 0.5625, so the centre moves from (270, 480) to (540, 960)
        // while the aspect stays put.
        scene.Host.Window.Width = 1080;
        scene.Host.Window.Height = 1920;

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(0.5625f, camera.Aspect, 4);
    }

    [Fact]
    public void Main_prefers_the_first_enabled_camera_marked_main_then_the_first_enabled_one()
    {
        using var scene = new SceneFixture();
        Assert.Null(Camera.Main);

        var first = MakeCamera(new Vector3(0, 5, -5), Vector3.Zero, "first");
        var second = MakeCamera(new Vector3(0, 5, -5), Vector3.Zero, "second");
        var third = MakeCamera(new Vector3(0, 5, -5), Vector3.Zero, "third");
        Assert.Same(first, Camera.Main);

        // Third is marked before second, yet second wins: the cameras' own order decides, not the
        // order of marking.
        third.IsMain = true;
        second.IsMain = true;
        Assert.Same(second, Camera.Main);

        second.Enabled = false;
        Assert.Same(third, Camera.Main);

        // Deactivating the object rules a camera out just as disabling the component does. No
        // usable marked camera is left, so the choice falls back to first.
        third.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        NimbusObject.DestroyImmediate(first.GameObject);
        second.Enabled = true;
        Assert.Same(second, Camera.Main);
    }
}
