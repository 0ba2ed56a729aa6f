using Nimbus;

namespace Quillon.Vantorra.Presentation;

/// <summary>Development aid that holds the game clock at a chosen rate, overriding every other change of the time scale.</summary>
/// <remarks>
/// It writes in late update, after the frame's tweens have run, so a time-scale ramp started by the swipe cannot
/// slip its own value into the next frame's clock: the rate really holds from the next frame on.
/// </remarks>
public class TimeScaleUtil : Behaviour
{
    [SerializeField] private float _timeScale = 1f;

    /// <summary>The wanted time scale, 0 or more.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!IsValid(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            _timeScale = value;
        }
    }

    protected override void LateUpdate()
    {
        // A bad value read from scene data is ignored rather than thrown at the clock every frame.
        if (IsValid(_timeScale) && Time.TimeScale != _timeScale) Time.TimeScale = _timeScale;
    }

    private static bool IsValid(float value) => value >= 0f && !float.IsInfinity(value);
}
