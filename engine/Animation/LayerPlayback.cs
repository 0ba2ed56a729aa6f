namespace Nimbus.Animation;

/// <summary>What one layer of one animator is doing: its state, the time in it, and a cross-fade from the previous state.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState State;
    public float Time;
    public AnimatorState FadeFrom;
    public float FadeFromTime;
    public float FadeDuration;
    public float FadeElapsed;

    public bool InTransition => FadeFrom != null;

    public float NormalizedTime => Time / State.Length;

    public void Enter(AnimatorState state)
    {
        State = state;
        Time = 0f;
        FadeFrom = null;
    }

    /// <summary>Starts <paramref name="next"/>; an interrupted cross-fade continues from the state it was heading to.</summary>
    public void CrossFade(AnimatorState next, float duration)
    {
        if (duration <= 0f)
        {
            Enter(next);
            return;
        }
        FadeFrom = State;
        FadeFromTime = Time;
        FadeDuration = duration;
        FadeElapsed = 0f;
        State = next;
        Time = 0f;
    }

    public void Advance(float delta)
    {
        Time += delta;
        if (FadeFrom == null) return;
        FadeFromTime += delta;
        FadeElapsed += delta;
        if (FadeElapsed >= FadeDuration) FadeFrom = null;
    }

    /// <summary>How far the cross-fade has got, 0..1.</summary>
    public float FadeWeight => FadeFrom == null ? 1f : FadeElapsed / FadeDuration;
}
