namespace Nimbus.Rendering;

/// <summary>
/// A list of live items in the order they joined, with removal in constant time: a removed item leaves a hole, and
/// the holes are closed in one pass the next time the list is read. Destroying a level of n objects then costs n,
/// not n squared (a plain list shifts everything behind each removed item).
/// </summary>
internal sealed class RegistryList<T> where T : class
{
    private readonly List<T> _items;
    private readonly Dictionary<T, int> _index;
    private int _holes;

    public RegistryList(int capacity)
    {
        _items = new List<T>(capacity);
        _index = new Dictionary<T, int>(capacity, ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// The items without holes, in the order they joined. An item removed while the caller walks the list leaves a
    /// null in its place until the next read.
    /// </summary>
    public List<T> Items
    {
        get
        {
            if (_holes > 0) Compact();
            return _items;
        }
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    public void Add(T item)
    {
        if (_index.ContainsKey(item)) return;
        if (_holes > 0) Compact();
        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return;
        _items[i] = null;
        _holes++;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            _items[kept] = item;
            _index[item] = kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
