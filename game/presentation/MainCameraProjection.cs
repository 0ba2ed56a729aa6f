using System.Numerics;
using Nimbus.Rendering;
using Nimbus.UI;

namespace Quillon.Vantorra.Presentation;

/// <summary>Projects world points through the scene's main camera, so UI can be placed over world objects.</summary>
public sealed class MainCameraProjection : IWorldToScreen
{
    public static MainCameraProjection Instance { get; } = new();

    /// <summary>Screen pixels of the point; without a main camera the point counts as behind the view (negative z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var camera = Camera.Main;
        return camera != null ? camera.WorldToScreenPoint(world) : new Vector3(0f, 0f, -1f);
    }
}
