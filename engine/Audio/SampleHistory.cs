namespace Nimbus.Audio;

/// <summary>The most recent samples of a stream in a fixed ring: appending past the capacity drops the oldest.</summary>
internal sealed class SampleHistory
{
    private readonly float[] _ring;
    private int _end;   // where the next sample goes

    public SampleHistory(int capacity) => _ring = new float[Math.Max(2, capacity)];

    public int Capacity => _ring.Length;

    public int Count { get; private set; }

    public void Append(ReadOnlySpan<float> samples)
    {
        if (samples.Length >= _ring.Length)
        {
            samples[^_ring.Length..].CopyTo(_ring);
            _end = 0;
            Count = _ring.Length;
            return;
        }
        int first = Math.Min(samples.Length, _ring.Length - _end);
        samples[..first].CopyTo(_ring.AsSpan(_end));
        samples[first..].CopyTo(_ring);
        _end = (_end + samples.Length) % _ring.Length;
        Count = Math.Min(_ring.Length, Count + samples.Length);
    }

    /// <summary>The latest <paramref name="count"/> samples (at most <see cref="Count"/>), oldest first, in two pieces.</summary>
    public void GetLatest(int count, out ReadOnlySpan<float> older, out ReadOnlySpan<float> newer)
    {
        count = Math.Clamp(count, 0, Count);
        int start = _end - count;
        if (start >= 0)
        {
            older = _ring.AsSpan(start, count);
            newer = ReadOnlySpan<float>.Empty;
        }
        else
        {
            older = _ring.AsSpan(_ring.Length + start, -start);
            newer = _ring.AsSpan(0, _end);
        }
    }

    public void Clear()
    {
        _end = 0;
        Count = 0;
    }
}
