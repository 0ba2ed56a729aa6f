using Nimbus;
using Nimbus.UI;

namespace Quillon.Vantorra.Presentation;

/// <summary>Makes the slow motion of swiping visible: a cool tint, a vignette and a label that fade in and out with the time scale.</summary>
/// <remarks>
/// Strength follows the global time scale itself (1 at the slow-motion scale, 0 at normal speed), so the overlay
/// fades exactly as the swipe's ramp runs, both ways. Colours are rewritten only when the strength changes.
/// </remarks>
public class SlowMotionOverlay : Behaviour
{
    [SerializeField] private GameObject _content;
    [SerializeField] private Graphic[] _graphics = Array.Empty<Graphic>();
    [SerializeField] private float _slowScale = 0.2f;
    private Color[] _fullColors = Array.Empty<Color>();
    private float _shown = -1f;

    /// <summary>The object shown while the overlay has any strength; its graphics are listed in <see cref="Graphics"/>.</summary>
    public GameObject Content { get => _content; set => _content = value; }

    /// <summary>The graphics that fade; each is drawn at its own colour (as set before start) times the strength.</summary>
    public Graphic[] Graphics { get => _graphics; set => _graphics = value ?? Array.Empty<Graphic>(); }

    /// <summary>The time scale at which the overlay is fully shown (the swipe's slow-motion scale).</summary>
    public float SlowScale { get => _slowScale; set => _slowScale = value; }

    /// <summary>How strongly the overlay shows now, 0..1.</summary>
    public float Strength => _shown < 0f ? 0f : _shown;

    /// <summary>Strength for a time scale: 0 at 1 and above, 1 at <paramref name="slowScale"/> and below.</summary>
    public static float StrengthAt(float timeScale, float slowScale)
    {
        if (!(slowScale < 1f)) return timeScale < 1f ? 1f : 0f;
        return MathUtil.Clamp01((1f - timeScale) / (1f - slowScale));
    }

    /// <summary>What the overlay leaves out and marks: the things on real time, and the next poses of moving blocks.</summary>
    public RealTimeHighlight RealTime { get; private set; } = null!;

    protected override void Start()
    {
        var marks = DefaultControls.CreateRect("Real Time", Transform);
        marks.FillParent();
        RealTime = GameObject.AddComponent<RealTimeHighlight>();
        var tint = _content != null ? _content.Transform.Find("Tint")?.GetComponent<Graphic>() : null;
        RealTime.Setup(this, tint, marks, marks.Transform);
        _fullColors = new Color[_graphics.Length];
        for (int i = 0; i < _graphics.Length; i++) _fullColors[i] = _graphics[i] != null ? _graphics[i].Color : Color.White;
        Apply(StrengthAt(Time.TimeScale, _slowScale));
    }

    protected override void LateUpdate()
    {
        float strength = StrengthAt(Time.TimeScale, _slowScale);
        if (strength != _shown) Apply(strength);
    }

    private void Apply(float strength)
    {
        _shown = strength;
        if (_content != null && _content.ActiveSelf != strength > 0f) _content.SetActive(strength > 0f);
        for (int i = 0; i < _graphics.Length; i++)
        {
            var g = _graphics[i];
            if (g == null) continue;
            var c = _fullColors[i];
            g.Color = new Color(c.R, c.G, c.B, c.A * strength);
        }
    }
}
