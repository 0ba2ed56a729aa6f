namespace Nimbus.UI;

/// <summary>
/// Listener storage for UI events. Invocation works on a snapshot so listeners may add or remove listeners
/// while being called; the snapshot array is reused, so invoking allocates nothing once it has grown.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new(2);
    private TDelegate[] _spare = Array.Empty<TDelegate>();

    public int Count => _items.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _items.Add(listener);
    }

    public void Remove(TDelegate listener) => _items.Remove(listener);

    public void Clear() => _items.Clear();

    /// <summary>Copies the listeners into a snapshot; nested invocations get a fresh array of their own.</summary>
    public TDelegate[] BeginInvoke(out int count)
    {
        count = _items.Count;
        var buffer = _spare;
        _spare = null;
        if (buffer == null || buffer.Length < count) buffer = new TDelegate[Math.Max(count, 2)];
        _items.CopyTo(buffer);
        return buffer;
    }

    public void EndInvoke(TDelegate[] snapshot)
    {
        Array.Clear(snapshot);
        _spare = snapshot;
    }
}
