using Jitter2.Collision;

namespace Nimbus.Physics;

/// <summary>Keeps trigger colliders out of the solver: their contacts are found by the world's own overlap tests.</summary>
internal sealed class SolidPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private static bool IsTrigger(IDynamicTreeProxy proxy) => proxy is ColliderShape { Owner.IsTrigger: true };
}
