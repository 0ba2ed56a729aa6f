using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Nimbus.Physics;

/// <summary>Collects the proxies of a bounding-box query into a reused list, without allocating.</summary>
internal readonly struct CandidateSink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _found;

    public CandidateSink(List<IDynamicTreeProxy> found) => _found = found;

    public void Add(in IDynamicTreeProxy item) => _found.Add(item);
}
