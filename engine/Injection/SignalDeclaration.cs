namespace Nimbus.Injection;

/// <summary>A declared signal and its receivers in the order they joined.</summary>
/// <remarks>
/// Delivery walks the list by index up to the count it had when the delivery began: receivers that join
/// during a delivery first run at the next fire. A receiver removed during a delivery is only marked, so
/// it runs in no delivery from then on (nested or outer). Removed receivers are dropped from the list in one pass
/// once they are half of it and no delivery runs, and a subscription is found by its delegate in a table: a level
/// of n receivers that all leave costs n, not n squared.
/// </remarks>
internal sealed class SignalDeclaration<TSignal>
{
    private readonly List<SignalHandler<TSignal>> _handlers = new(4);
    // The live subscription of each delegate (routes have none).
    private readonly Dictionary<Delegate, SignalHandler<TSignal>> _byCallback = new();
    private int _unlisted;
    private int _depth;
    private int _removed;
    private TSignal _fieldless;
    private bool _hasFieldless;

    public int HandlerCount => _handlers.Count - _removed;

    public void Add(SignalHandler<TSignal> handler)
    {
        _handlers.Add(handler);
        if (handler.Callback is { } callback && !_byCallback.TryAdd(callback, handler)) _unlisted++;
    }

    public bool Contains(Delegate callback) => Find(callback) != null;

    public void Remove(Delegate callback)
    {
        var handler = Find(callback);
        if (handler == null) return;
        if (_byCallback.TryGetValue(callback, out var listed) && ReferenceEquals(listed, handler)) _byCallback.Remove(callback);
        handler.Removed = true;
        _removed++;
        if (_depth == 0 && _removed > 8 && _removed * 2 > _handlers.Count) Compact();
    }

    private SignalHandler<TSignal> Find(Delegate callback)
    {
        if (_byCallback.TryGetValue(callback, out var handler)) return handler;
        // A second subscription of the same delegate (added past the bus's check) is only in the list.
        if (_unlisted == 0) return null;
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            if (!h.Removed && callback.Equals(h.Callback)) return h;
        }
        return null;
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
            if (--_depth == 0 && _removed * 2 > _handlers.Count) Compact();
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
