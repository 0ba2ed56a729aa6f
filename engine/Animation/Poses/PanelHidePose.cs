/*
 * Shrinks the panel over normalized time while the badge targets the hidden scale throughout.
 */
using Nimbus.Tweening;

namespace Nimbus.Animation.Poses;

/// <summary>A panel shrinking away, badge first.</summary>
public sealed class PanelHidePose : IAnimationPose
{
    public void Apply(PoseRig rig, float time, float normalizedTime, float weight)
    {
        // InBack dips below 0 first, so the panel swells before shrinking.
        float panel = 1f - EaseFunctions.Evaluate(Ease.InBack, normalizedTime);
        rig.BlendScale(UiRig.Self, UiRig.Scale(panel), weight);
        rig.BlendScale(UiRig.Badge, UiRig.Scale(0f), weight);
    }
}
