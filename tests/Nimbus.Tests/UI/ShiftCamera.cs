using System.Numerics;
using Nimbus.UI;

namespace Nimbus.Tests.UI;

/// <summary>A stand-in camera: shifts x and y onto the screen and keeps z as the depth in front of it.</summary>
public sealed class ShiftCamera : IWorldToScreen
{
    public Vector3 WorldToScreenPoint(Vector3 world) => new(world.X + 100, world.Y + 50, world.Z);
}
