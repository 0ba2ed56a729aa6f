using System.Numerics;

namespace Nimbus.UI;

/// <summary>Projects world points to the screen; cameras implement it so UI can sit over world objects.</summary>
public interface IWorldToScreen
{
    /// <summary>Screen pixels (origin top left, y down) in x and y; z is the distance in front of the camera, negative behind it.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);
}
