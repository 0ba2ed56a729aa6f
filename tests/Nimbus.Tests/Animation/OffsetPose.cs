using System.Numerics;
using Nimbus.Animation;

namespace Nimbus.Tests.Animation;

/// <summary>A test pose that holds one part at a fixed sideways offset, so blends can be read off its position.</summary>
internal sealed class OffsetPose : IAnimationPose
{
    private readonly int _part;
    private readonly float _x;

    public OffsetPose(float x, int part = 0)
    {
        _x = x;
        _part = part;
    }

    public void Apply(PoseRig rig, float time, float normalizedTime, float weight)
        => rig.BlendOffset(_part, new Vector3(_x, 0, 0), weight);
}
