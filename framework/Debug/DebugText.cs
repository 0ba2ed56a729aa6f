using Nimbus;

namespace Corvid.Framework.Debug;

/// <summary>The text of a live value for an inspector, made again only when the value changes, so an open page allocates nothing while values hold still.</summary>
internal sealed class DebugText<T>
{
    private readonly Func<T> _read;
    private readonly Func<T, string> _format;
    private readonly float _interval;
    private bool _hasValue;
    private T _value;
    private string _text = "";
    private float _readAt;

    /// <param name="interval">Real seconds between two reads of a source that is costly to ask (0: every time).</param>
    public DebugText(Func<T> read, Func<T, string> format, float interval = 0f)
    {
        _read = read;
        _format = format;
        _interval = interval;
    }

    /// <summary>Suits <c>AddInspector</c> as a method group: the same string object while the value is unchanged.</summary>
    public string Get()
    {
        if (_interval > 0)
        {
            float now = Time.UnscaledTime;
            if (_hasValue && now - _readAt < _interval) return _text;
            _readAt = now;
        }
        var value = _read();
        if (_hasValue && EqualityComparer<T>.Default.Equals(value, _value)) return _text;
        _hasValue = true;
        _value = value;
        _text = _format(value) ?? "";
        return _text;
    }
}
