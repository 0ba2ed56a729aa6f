using Nimbus.Tweening;

namespace Nimbus.Animation.Poses;

/// <summary>A panel popping in with a little overshoot; the badge variant pops its badge in just after.</summary>
public sealed class PanelShowPose : IAnimationPose
{
    /// <summary>Seconds the panel takes to pop in.</summary>
    public const float PopSeconds = 0.35f;

    private const float BadgeDelay = 0.25f;
    private const float BadgePopSeconds = 0.3f;
    private readonly bool _withBadge;

    public PanelShowPose(bool withBadge) => _withBadge = withBadge;

    public void Apply(PoseRig rig, float time, float normalizedTime, float weight)
    {
        float panel = EaseFunctions.Evaluate(Ease.OutBack, time / PopSeconds);
        float badge = _withBadge ? EaseFunctions.Evaluate(Ease.OutBack, (time - BadgeDelay) / BadgePopSeconds) : 0f;
        rig.BlendScale(UiRig.Self, UiRig.Scale(panel), weight);
        rig.BlendScale(UiRig.Badge, UiRig.Scale(badge), weight);
    }
}
