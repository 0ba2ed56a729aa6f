namespace Nimbus.Tweening;

/// <summary>
/// Advances every running tween once a frame, after routines have resumed and before late update, in the
/// order the tweens were created (so of two tweens writing the same value, the newer one wins).
/// Get it with <c>Engine.Current.GetSystem&lt;TweenRunner&gt;()</c>; <see cref="Tween"/> does that for you.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<TweenState> _active = new(256);
    private readonly Stack<TweenState> _pool = new(256);
    private bool _hasRetired;

    public int Order => 0;

    /// <summary>Tweens that are running (created and neither finished nor killed).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
            return n;
        }
    }

    /// <summary>Tween bodies waiting in the pool for reuse.</summary>
    public int PooledCount => _pool.Count;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.AfterRoutines) Advance(Engine.Current.Clock);
    }

    /// <summary>Kills every running tween without completing it.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Alive) Retire(_active[i]);
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        if (target == null) return 0;
        int killed = 0;
        // Completions may start new tweens: they join the end of the list and are not this target's old ones.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.Alive || !ReferenceEquals(s.Target, target)) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    internal TweenState Rent(TweenKind kind, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Reset(kind, duration, Engine.Current.Clock.FrameCount);
        _active.Add(s);
        return s;
    }

    /// <summary>Ends a tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    internal void Kill(TweenState s, bool complete)
    {
        if (!complete || s.TargetIsGone)
        {
            Retire(s);
            return;
        }
        if (!TryWrite(s, s.FinalProgress())) return;
        Finish(s);
    }

    private void Advance(Clock clock)
    {
        long frame = clock.FrameCount;
        float scaled = clock.ScaledDelta, unscaled = clock.UnscaledDeltaTime;
        bool paused = clock.IsGamePaused;
        // Tweens created while this loop runs (by completions) start counting from the next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.Alive || s.CreatedFrame >= frame) continue;
            if (s.TargetIsGone)
            {
                Retire(s);
                continue;
            }
            if (paused && !s.RunsWhileGamePaused) continue;
            bool finished;
            try
            {
                float delta = paused ? clock.RealDeltaTime : s.Unscaled ? unscaled : scaled;
                finished = s.Advance(delta);
            }
            catch (Exception e)
            {
                Retire(s);
                Engine.CurrentOrNull?.Log.Exception(e);
                continue;
            }
            if (finished) Finish(s);
        }
        if (_hasRetired) Compact();
    }

    private bool TryWrite(TweenState s, float progress)
    {
        try
        {
            s.Write(progress);
            return true;
        }
        catch (Exception e)
        {
            Retire(s);
            Engine.CurrentOrNull?.Log.Exception(e);
            return false;
        }
    }

    private void Finish(TweenState s)
    {
        // Retire before calling back: inside the completion the handle is already inactive, and a tween
        // started there may not be killed by a late Kill on the old handle.
        var completed = s.Completed;
        Retire(s);
        if (completed == null) return;
        try { completed(); }
        catch (Exception e) { Engine.CurrentOrNull?.Log.Exception(e); }
    }

    private void Retire(TweenState s)
    {
        s.Retire();
        _hasRetired = true;
    }

    // Retired bodies go back to the pool only here, never while the frame loop walks the list, so a body is
    // never in the list twice.
    private void Compact()
    {
        _hasRetired = false;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var s = _active[read];
            if (s.Alive) _active[write++] = s;
            else _pool.Push(s);
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
