namespace Nimbus.Injection;

/// <summary>A declared signal and its receivers in the order they joined.</summary>
/// <remarks>
/// Delivery walks the list by index up to the count it had when the delivery began: receivers that join
/// during a delivery first run at the next fire. A receiver removed during a delivery is only marked, so
/// it runs in no delivery from then on (nested or outer), and the list is compacted once the outermost
/// delivery of this signal has finished.
/// </remarks>
internal sealed class SignalDeclaration<TSignal>
{
    private readonly List<SignalHandler<TSignal>> _handlers = new(4);
    private int _depth;
    private int _removed;
    private TSignal _fieldless;
    private bool _hasFieldless;

    public int HandlerCount => _handlers.Count - _removed;

    public void Add(SignalHandler<TSignal> handler) => _handlers.Add(handler);

    public bool Contains(Delegate callback) => IndexOf(callback) >= 0;

    public void Remove(Delegate callback)
    {
        int i = IndexOf(callback);
        if (i < 0) return;
        if (_depth == 0)
        {
            _handlers.RemoveAt(i);
            return;
        }
        _handlers[i].Removed = true;
        _removed++;
    }

    private int IndexOf(Delegate callback)
    {
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (!h.Removed && callback.Equals(h.Callback)) return i;
        }
        return -1;
    }

    public void Fire(TSignal signal)
    {
        var handlers = _handlers;
        int count = handlers.Count;
        if (count == 0) return;
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var h = handlers[i];
                if (!h.Removed) h.Invoke(signal);
            }
        }
        finally
        {
            if (--_depth == 0 && _removed > 0) Compact();
        }
    }

    private void Compact()
    {
        _handlers.RemoveAll(static h => h.Removed);
        _removed = 0;
    }

    /// <summary>The one instance used when a class signal without fields is fired by type.</summary>
    public bool HasFieldless => _hasFieldless;

    public TSignal Fieldless => _fieldless;

    public TSignal StoreFieldless(TSignal signal)
    {
        _fieldless = signal;
        _hasFieldless = true;
        return signal;
    }
}
