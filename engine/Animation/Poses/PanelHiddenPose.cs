namespace Nimbus.Animation.Poses;

/// <summary>A panel out of sight: shrunk to nothing, badge included.</summary>
public sealed class PanelHiddenPose : IAnimationPose
{
    public void Apply(PoseRig rig, float time, float normalizedTime, float weight)
    {
        rig.BlendScale(UiRig.Self, UiRig.Scale(0f), weight);
        rig.BlendScale(UiRig.Badge, UiRig.Scale(0f), weight);
    }
}
