namespace Nimbus.Animation.Poses;

/// <summary>A HUD counter at rest, or (as a pop) swelling briefly to catch the eye when its number changes.</summary>
public sealed class CounterPose : IAnimationPose
{
    private readonly float _swell;

    /// <param name="swell">How much larger the counter grows at the peak of the pop; 0 for the rest pose.</param>
    public CounterPose(float swell) => _swell = swell;

    public void Apply(PoseRig rig, float time, float normalizedTime, float weight)
    {
        float s = 1f + _swell * MathF.Sin(MathF.PI * MathUtil.Clamp01(normalizedTime));
        rig.BlendScale(UiRig.Self, UiRig.Scale(s), weight);
    }
}
