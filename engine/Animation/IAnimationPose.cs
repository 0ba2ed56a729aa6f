namespace Nimbus.Animation;

/// <summary>
/// What an animator state shows: a pose computed from the time spent in the state. The animator calls
/// <see cref="Apply"/> every late update, layer after layer, and on a transition once for the state it leaves
/// and once for the state it enters.
/// Contract: blend every channel you own into <paramref name="rig"/> by <paramref name="weight"/> (0 leaves the
/// rig as it was, 1 replaces it), and write the same channels at every time, so that cross-fades between poses
/// of one family stay smooth. Poses are shared by every animator of a controller: keep no per-animator state.
/// </summary>
public interface IAnimationPose
{
    /// <param name="rig">The animator's parts, reset to their rest placement at the start of the frame.</param>
    /// <param name="time">Seconds since the state was entered.</param>
    /// <param name="normalizedTime">Position in the state: for looping states the fraction of the current cycle, otherwise 0..1 held at 1 once played.</param>
    /// <param name="weight">How much of this pose to mix over what the rig holds, 0..1.</param>
    void Apply(PoseRig rig, float time, float normalizedTime, float weight);
}
