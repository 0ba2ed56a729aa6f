namespace Nimbus;

/// <summary>A loaded set of root scene objects. Objects marked to survive loads live in a scene of their own.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
        IsLoaded = true;
    }

    public string Name { get; }

    /// <summary>True for the scene that holds objects surviving scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => RootList.Count;

    public void GetRootObjects(List<GameObject> results)
    {
        results.Clear();
        for (int i = 0; i < RootList.Count; i++)
            if (!RootList[i].IsDestroyed) results.Add(RootList[i]);
    }

    public override string ToString() => Name;
}
